using System.Numerics;

namespace NightSiege.Desktop.Input;

/// <summary>
/// What a script tells the host rather than the game's input, frame by frame: how long each frame lasts,
/// the size the game is drawn at and whether the window is in the background. Read before each frame's
/// tick, since the tick needs them.
/// </summary>
public sealed class HostTimeline
{
    private readonly List<ScriptEvent> _events;
    private int _next;

    public HostTimeline(InputScript script, float defaultFrameSeconds)
    {
        _events = script.Events.Where(e => e.Kind is ScriptEventKind.FrameTime or ScriptEventKind.Window or ScriptEventKind.Background).ToList();
        FrameSeconds = defaultFrameSeconds;
        HasBackground = _events.Any(e => e.Kind == ScriptEventKind.Background);
    }

    /// <summary>The script says when the window is in the background (a replay); else the window itself does.</summary>
    public bool HasBackground { get; }

    /// <summary>Real seconds of the current frame.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>The drawing area the script asks for, or null when it leaves the window's own.</summary>
    public Vector2? WindowSize { get; private set; }

    public bool InBackground { get; private set; }

    /// <summary>Takes in the events up to and including <paramref name="frame"/>.</summary>
    public void Advance(int frame)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case ScriptEventKind.FrameTime:
                    FrameSeconds = e.Seconds;
                    break;
                case ScriptEventKind.Window:
                    WindowSize = e.Position;
                    break;
                case ScriptEventKind.Background:
                    InBackground = e.On;
                    break;
            }
        }
    }
}
