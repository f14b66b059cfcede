using System.Globalization;
using System.Text;
using NightSiege.Engine.Input;

namespace NightSiege.Autoplay;

/// <summary>
/// The autoplayer's hands: the keys it holds, fed to the engine once per frame like a keyboard, and
/// written down as an input script (frame numbers from 1, one line per press or release) that the window
/// replays with --script.
/// </summary>
public sealed class PlayerInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _sent = [];
    private readonly StringBuilder _script = new();

    /// <summary>The frame the next sample feeds, counting from 1 as the window's frames do.</summary>
    public int Frame { get; private set; } = 1;

    public bool IsHeld(Key key) => _held.Contains(key);

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    /// <summary>Holds exactly the given keys among <paramref name="among"/>, releasing the others of them.</summary>
    public void HoldOnly(IReadOnlyCollection<Key> among, params Key[] keys)
    {
        foreach (var key in among)
        {
            if (keys.Contains(key))
            {
                _held.Add(key);
            }
            else
            {
                _held.Remove(key);
            }
        }
    }

    public void ReleaseAll() => _held.Clear();

    public void Sample(InputState state, float unscaledDeltaSeconds)
    {
        foreach (var key in _held.Where(k => !_sent.Contains(k)).Order())
        {
            _script.Append(CultureInfo.InvariantCulture, $"{Frame} key down {key}\n");
        }
        foreach (var key in _sent.Where(k => !_held.Contains(k)).Order())
        {
            _script.Append(CultureInfo.InvariantCulture, $"{Frame} key up {key}\n");
        }
        _sent.Clear();
        _sent.UnionWith(_held);
        foreach (var key in AllKeys)
        {
            state.SetKey(key, _held.Contains(key));
        }
        Frame++;
    }

    /// <summary>The script of everything sent so far.</summary>
    public string Script(int seed) =>
        $"# Night Siege autoplay, seed {seed}: replay with --seed {seed} --script FILE\n" + _script;
}
