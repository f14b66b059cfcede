using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>
/// The current parameter values of one animator, by the controller's slots. Ints and floats are kept as
/// doubles (exact for both), bools and triggers as 0 or 1. A name that is missing or of another kind is
/// logged once per name.
/// </summary>
internal sealed class AnimatorParameterValues
{
    private readonly AnimatorController? _controller;
    private readonly double[] _values;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public AnimatorParameterValues(AnimatorController? controller)
    {
        _controller = controller;
        _values = controller == null ? Array.Empty<double>() : controller.Parameters.Select(static p => p.DefaultValue).ToArray();
    }

    public double Number(int index) => _values[index];

    public bool Flag(int index) => _values[index] != 0d;

    public void SetNumber(int index, double value) => _values[index] = value;

    public void SetFlag(int index, bool value) => _values[index] = value ? 1d : 0d;

    /// <summary>The slot of <paramref name="name"/> if it is a <paramref name="type"/>, else -1 (logged once).</summary>
    public int Find(string name, AnimatorParameterType type, Log? log, string ownerName)
    {
        var index = _controller?.FindParameter(name) ?? -1;
        if (index >= 0 && _controller!.Parameters[index].Type == type)
        {
            return index;
        }
        if (_reported.Add(name))
        {
            var problem = index < 0
                ? $"has no parameter \"{name}\""
                : $"parameter \"{name}\" is a {_controller!.Parameters[index].Type}, not a {type}";
            log?.Warning($"animator on \"{ownerName}\" ({_controller?.Name ?? "no controller"}) {problem}");
        }
        return -1;
    }
}
