using System.Globalization;
using NightSiege.Engine.Input;

namespace NightSiege.Autoplay;

/// <summary>
/// Feeds a recorded input script back into a headless game, frame by frame, as the window's --script
/// does: the key events of a frame apply at its start. Only the key lines the autoplayer writes are read.
/// </summary>
public sealed class ScriptReplay : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly ILookup<int, (Key Key, bool Down)> _events;
    private readonly HashSet<Key> _held = [];
    private int _frame = 1;

    public ScriptReplay(string script)
    {
        _events = script.Split('\n')
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(w => w.Length == 4 && w[1] == "key")
            .ToLookup(w => int.Parse(w[0], CultureInfo.InvariantCulture), w => (Enum.Parse<Key>(w[3]), w[2] == "down"));
    }

    public void Sample(InputState state, float unscaledDeltaSeconds)
    {
        foreach (var (key, down) in _events[_frame])
        {
            if (down)
            {
                _held.Add(key);
            }
            else
            {
                _held.Remove(key);
            }
        }
        foreach (var key in AllKeys)
        {
            state.SetKey(key, _held.Contains(key));
        }
        _frame++;
    }
}
