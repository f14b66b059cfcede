namespace NightSiege.Game.Tests.Spiders;

/// <summary>
/// A random source that answers with the values it was given, in order, then with its last value again;
/// integers drawn in a range come from the same list as whole numbers, clamped into the range.
/// </summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<double> _values;
    private double _last;

    public ScriptedRandom(params double[] values)
    {
        _values = new Queue<double>(values);
        _last = values.Length > 0 ? values[^1] : 0d;
    }

    public int Draws { get; private set; }

    public override double NextDouble()
    {
        Draws++;
        if (_values.Count > 0)
        {
            _last = _values.Dequeue();
        }
        return _last;
    }

    public override int Next(int minValue, int maxValue) => Math.Clamp((int)NextDouble(), minValue, maxValue - 1);
}
