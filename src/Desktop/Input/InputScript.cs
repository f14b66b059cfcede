using System.Globalization;
using System.Numerics;
using NightSiege.Desktop.CommandLine;
using NightSiege.Engine.Input;

namespace NightSiege.Desktop.Input;

/// <summary>
/// Timed input read from a text file, for repeatable runs (--script FILE).
/// </summary>
/// <remarks>
/// <para>
/// Format: one event per line, <c>&lt;frame&gt; &lt;command&gt; &lt;args&gt;</c>; blank lines and lines starting
/// with <c>#</c> are ignored, and a <c>#</c> word ends any line except <c>type</c>. Frames count from 1
/// (the first frame the game runs) and never go back; an event applies at the start of its frame, before
/// the game updates. Events of the same frame apply in file order. Commands:
/// </para>
/// <list type="bullet">
/// <item><c>key down Right</c>, <c>key up Right</c>: a key by its name in <see cref="Key"/> (Escape, Space, A, Digit1, F1...);</item>
/// <item><c>pointer down X Y</c>, <c>pointer move X Y</c>, <c>pointer up X Y</c>: the mouse as touch, in pixels of a
/// 1280×720 window (top-left origin), scaled when the window has another size;</item>
/// <item><c>wheel N</c>: turns the mouse wheel by N notches in that frame (positive away from the user);</item>
/// <item><c>stick X Y</c>: the gamepad's left stick, each in [-1, 1], y up; it stays until set again;</item>
/// <item><c>button down FaceSouth</c>, <c>button up FaceSouth</c>: a gamepad button by its name in <see cref="GamepadButton"/>;</item>
/// <item><c>type TEXT</c>: types the rest of the line after one space, as typed characters;</item>
/// <item><c>screenshot FILE</c>: writes a PNG of that frame once it is drawn (relative to the working folder,
/// whose folder must exist when the script is loaded).</item>
/// </list>
/// <para>Replays of live play add three commands, which scripts may use too:</para>
/// <list type="bullet">
/// <item><c>window W H</c>: the game is drawn W×H pixels from this frame on, and pointer coordinates that
/// follow are pixels of that area rather than of 1280×720;</item>
/// <item><c>frametime S</c>: each frame from this one lasts S seconds of real time (else exactly 1/60 s);</item>
/// <item><c>background on</c>, <c>background off</c>: the window went to the background or came back.</item>
/// </list>
/// <example><code>
/// # walk right for a second, then open the pause menu
/// 10 key down Right
/// 70 key up Right
/// 80 key down Escape
/// 81 key up Escape
/// 90 screenshot paused.png
/// </code></example>
/// </remarks>
public sealed class InputScript
{
    private readonly Dictionary<int, string[]> _screenshots;

    private InputScript(IReadOnlyList<ScriptEvent> events)
    {
        Events = events;
        LastFrame = events.Count == 0 ? 0 : events.Max(e => e.Frame);
        _screenshots = events
            .Where(e => e.Kind == ScriptEventKind.Screenshot)
            .GroupBy(e => e.Frame)
            .ToDictionary(g => g.Key, g => g.Select(e => e.Text).ToArray());
    }

    /// <summary>The events ordered by frame, file order within a frame.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>The frame of the last event; a scripted run without --frames ends there.</summary>
    public int LastFrame { get; }

    /// <summary>Files of the screenshots due once frame <paramref name="frame"/> is drawn.</summary>
    public string[] ScreenshotsAt(int frame) => _screenshots.GetValueOrDefault(frame, []);

    /// <summary>Reads and parses a script file; every screenshot's folder must exist.</summary>
    /// <exception cref="InputScriptException">The file cannot be read, a line is bad, or a screenshot's folder is missing.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new InputScriptException($"cannot read the script \"{path}\": {e.Message}");
        }
        var script = Parse(text, path);
        foreach (var shot in script.Events.Where(e => e.Kind == ScriptEventKind.Screenshot))
        {
            if (OutputFile.WhyNotWritable(shot.Text) is { } why)
            {
                throw new InputScriptException($"{path}:{shot.Line}: {why}");
            }
        }
        return script;
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in error messages.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        var lastFrame = 1;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.TrimStart();
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }
            try
            {
                var e = ParseLine(trimmed, i + 1);
                // A frame that goes back would be applied late, at the next frame, not when written.
                if (e.Frame < lastFrame)
                {
                    throw new FormatException($"frame {e.Frame} comes after frame {lastFrame}: events are listed in frame order");
                }
                lastFrame = e.Frame;
                events.Add(e);
            }
            catch (FormatException e)
            {
                throw new InputScriptException($"{source}:{i + 1}: {e.Message} in \"{trimmed}\"");
            }
        }
        return new InputScript(events);
    }

    private static ScriptEvent ParseLine(string line, int lineNumber)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
        {
            throw new FormatException("expected \"<frame> <command> ...\"");
        }
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw new FormatException($"\"{words[0]}\" is not a frame number");
        }
        if (frame < 1)
        {
            throw new FormatException("frames count from 1");
        }
        var command = words[1].ToLowerInvariant();
        if (command == "type")
        {
            return new ScriptEvent(frame, lineNumber, ScriptEventKind.Type) { Text = TextAfter(line, words[1]) };
        }
        var args = WithoutTrailingComment(words.AsSpan(2));
        return command switch
        {
            "key" => new ScriptEvent(frame, lineNumber, UpOrDown(args, ScriptEventKind.KeyDown, ScriptEventKind.KeyUp, 2))
            {
                Key = ParseName<Key>(args[1], "key"),
            },
            "button" => new ScriptEvent(frame, lineNumber, UpOrDown(args, ScriptEventKind.ButtonDown, ScriptEventKind.ButtonUp, 2))
            {
                Button = ParseName<GamepadButton>(args[1], "gamepad button"),
            },
            "pointer" => new ScriptEvent(frame, lineNumber, PointerKind(args)) { Position = ParsePoint(args[1..]) },
            "wheel" => new ScriptEvent(frame, lineNumber, ScriptEventKind.Wheel) { Notches = ParseWheel(args) },
            "stick" => new ScriptEvent(frame, lineNumber, ScriptEventKind.Stick) { Position = ParseStick(args) },
            "screenshot" => new ScriptEvent(frame, lineNumber, ScriptEventKind.Screenshot) { Text = ParseFile(args) },
            "window" => new ScriptEvent(frame, lineNumber, ScriptEventKind.Window) { Position = ParseWindow(args) },
            "frametime" => new ScriptEvent(frame, lineNumber, ScriptEventKind.FrameTime) { Seconds = ParseFrameTime(args) },
            "background" => new ScriptEvent(frame, lineNumber, ScriptEventKind.Background) { On = ParseOnOff(args) },
            _ => throw new FormatException($"unknown command \"{words[1]}\""),
        };
    }

    private static string[] WithoutTrailingComment(ReadOnlySpan<string> args)
    {
        var list = new List<string>();
        foreach (var word in args)
        {
            if (word.StartsWith('#'))
            {
                break;
            }
            list.Add(word);
        }
        return list.ToArray();
    }

    private static string TextAfter(string line, string command)
    {
        var start = line.IndexOf(command, StringComparison.Ordinal) + command.Length;
        return start < line.Length ? line[(start + 1)..] : "";
    }

    private static ScriptEventKind UpOrDown(string[] args, ScriptEventKind down, ScriptEventKind up, int count)
    {
        if (args.Length != count)
        {
            throw new FormatException("expected \"down NAME\" or \"up NAME\"");
        }
        return args[0].ToLowerInvariant() switch
        {
            "down" => down,
            "up" => up,
            _ => throw new FormatException($"\"{args[0]}\" is neither down nor up"),
        };
    }

    private static ScriptEventKind PointerKind(string[] args)
    {
        if (args.Length != 3)
        {
            throw new FormatException("expected \"pointer down|move|up X Y\"");
        }
        return args[0].ToLowerInvariant() switch
        {
            "down" => ScriptEventKind.PointerDown,
            "move" => ScriptEventKind.PointerMove,
            "up" => ScriptEventKind.PointerUp,
            _ => throw new FormatException($"\"{args[0]}\" is not down, move or up"),
        };
    }

    private static float ParseWheel(string[] args) =>
        args.Length == 1 ? ParseNumber(args[0]) : throw new FormatException("expected \"wheel N\"");

    private static Vector2 ParseStick(string[] args)
    {
        if (args.Length != 2)
        {
            throw new FormatException("expected \"stick X Y\"");
        }
        var stick = ParsePoint(args);
        if (MathF.Abs(stick.X) > 1f || MathF.Abs(stick.Y) > 1f)
        {
            throw new FormatException("stick values lie in [-1, 1]");
        }
        return stick;
    }

    private static Vector2 ParsePoint(ReadOnlySpan<string> args) => new(ParseNumber(args[0]), ParseNumber(args[1]));

    private static float ParseNumber(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"\"{word}\" is not a number");

    private static Vector2 ParseWindow(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || width < 1 || height < 1)
        {
            throw new FormatException("expected \"window WIDTH HEIGHT\" in whole pixels");
        }
        return new Vector2(width, height);
    }

    private static float ParseFrameTime(string[] args)
    {
        var seconds = args.Length == 1 ? ParseNumber(args[0]) : throw new FormatException("expected \"frametime SECONDS\"");
        return seconds is >= 0f and <= 60f ? seconds : throw new FormatException("a frame lasts 0 to 60 seconds");
    }

    private static bool ParseOnOff(string[] args) =>
        args.Length == 1 && args[0].ToLowerInvariant() is "on" or "off"
            ? args[0].Equals("on", StringComparison.OrdinalIgnoreCase)
            : throw new FormatException("expected \"background on\" or \"background off\"");

    private static string ParseFile(string[] args) =>
        args.Length == 1 ? args[0] : throw new FormatException("expected \"screenshot FILE\" (no spaces in the name)");

    /// <summary>
    /// One name of <typeparamref name="T"/>, matched whole: Enum.TryParse would also take numbers and
    /// comma-joined lists ("A,B" is the flags sum of A and B, another key).
    /// </summary>
    private static T ParseName<T>(string word, string what) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, word, StringComparison.OrdinalIgnoreCase))
            {
                var value = Enum.Parse<T>(name);
                if (Convert.ToInt32(value, CultureInfo.InvariantCulture) != 0)
                {
                    return value;
                }
            }
        }
        throw new FormatException($"unknown {what} \"{word}\"");
    }
}
