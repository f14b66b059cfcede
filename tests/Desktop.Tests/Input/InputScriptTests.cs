/*
 * Pins down the text format of input scripts: one command a line, led by its frame number, with
 * comments and blank lines ignored. Good scripts are parsed from strings and their events compared
 * field by field, in file order. Bad ones must raise the script exception with a message that
 * starts with file name and line, so that an author can find the mistake. Loading from disk
 * reports a missing file through the same exception type.
 */
using System.Numerics;
using NightSiege.Desktop.Input;
using NightSiege.Engine.Input;
using Xunit;

namespace NightSiege.Desktop.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void Every_command_is_read_with_its_arguments()
    {
        // The lower-case "right" and "start" are deliberate input: names are matched without
        // regard to case, as the KeyUp and ButtonUp checks below confirm.
        var script = InputScript.Parse(
            """
            # a comment line, then a blank one

            10 key down Right
            12 key up right   # trailing comment
            20 pointer down 640 360.5
            21 pointer move 700 360
            22 pointer up 700 360
            30 stick -1 0.25
            40 button down FaceSouth
            41 button up start
            50 type Hello # not a comment here
            60 screenshot shots/sixty.png
            61 wheel -2.5
            """);

        var e = script.Events;
        // Thirteen lines give eleven events, since the comment and the blank line produce none.
        Assert.Equal(11, e.Count);
        Assert.Equal((10, ScriptEventKind.KeyDown, Key.Right), (e[0].Frame, e[0].Kind, e[0].Key));
        Assert.Equal((ScriptEventKind.KeyUp, Key.Right), (e[1].Kind, e[1].Key));
        Assert.Equal((ScriptEventKind.PointerDown, new Vector2(640f, 360.5f)), (e[2].Kind, e[2].Position));
        Assert.Equal(ScriptEventKind.PointerMove, e[3].Kind);
        Assert.Equal(ScriptEventKind.PointerUp, e[4].Kind);
        Assert.Equal((ScriptEventKind.Stick, new Vector2(-1f, 0.25f)), (e[5].Kind, e[5].Position));
        Assert.Equal((ScriptEventKind.ButtonDown, GamepadButton.FaceSouth), (e[6].Kind, e[6].Button));
        Assert.Equal((ScriptEventKind.ButtonUp, GamepadButton.Start), (e[7].Kind, e[7].Button));
        // Text to type runs to the end of the line, so its # is kept, while the # after "key up
        // right" above starts a comment.
        Assert.Equal((ScriptEventKind.Type, "Hello # not a comment here"), (e[8].Kind, e[8].Text));
        Assert.Equal((ScriptEventKind.Screenshot, "shots/sixty.png"), (e[9].Kind, e[9].Text));
        Assert.Equal((ScriptEventKind.Wheel, -2.5f), (e[10].Kind, e[10].Notches));
        // The last frame is that of the last event, here the wheel at 61.
        Assert.Equal(61, script.LastFrame);
        Assert.Equal(["shots/sixty.png"], script.ScreenshotsAt(60));
        Assert.Empty(script.ScreenshotsAt(59));
    }

    [Fact]
    public void Events_of_one_frame_keep_file_order()
    {
        var script = InputScript.Parse(
            """
            5 key down A
            5 key up A
            30 key down B
            30 key up B
            """);

        // Line numbers count from 1 and show the order directly: a press and release on the same
        // frame must not swap, or the key would end up held.
        Assert.Equal([1, 2, 3, 4], script.Events.Select(e => e.Line));
        Assert.Equal([ScriptEventKind.KeyDown, ScriptEventKind.KeyUp], script.Events.Take(2).Select(e => e.Kind));
    }

    [Fact]
    public void An_empty_script_has_no_events()
    {
        // With no events the last frame is 0, a number no event can have because frames count from
        // 1.
        var script = InputScript.Parse("# nothing\n\n");

        Assert.Empty(script.Events);
        Assert.Equal(0, script.LastFrame);
    }

    /// <summary>
    /// A name must be exactly one known key or button. The number 3, the name None and the list
    /// "A,B" are refused too, though .NET's own enum parsing can accept such text. With a space,
    /// "A, B" becomes two arguments and fails earlier, on their count. NaN parses as a float in
    /// .NET but is refused as a coordinate.
    /// </summary>
    [Theory]
    [InlineData("10", "expected \"<frame> <command> ...\"")]
    [InlineData("ten key down A", "is not a frame number")]
    [InlineData("-1 key down A", "is not a frame number")]
    [InlineData("10 jump", "unknown command \"jump\"")]
    [InlineData("10 key down", "expected \"down NAME\" or \"up NAME\"")]
    [InlineData("10 key press A", "is neither down nor up")]
    [InlineData("10 key down Hyper", "unknown key \"Hyper\"")]
    [InlineData("10 key down 3", "unknown key \"3\"")]
    [InlineData("10 key down None", "unknown key \"None\"")]
    [InlineData("10 button down Turbo", "unknown gamepad button \"Turbo\"")]
    [InlineData("10 pointer down 5", "expected \"pointer down|move|up X Y\"")]
    [InlineData("10 pointer drag 5 5", "is not down, move or up")]
    [InlineData("10 pointer down 5 five", "\"five\" is not a number")]
    [InlineData("10 pointer down NaN 5", "\"NaN\" is not a number")]
    [InlineData("10 stick 1.5 0", "stick values lie in [-1, 1]")]
    [InlineData("10 stick 1", "expected \"stick X Y\"")]
    [InlineData("10 screenshot a b.png", "expected \"screenshot FILE\"")]
    [InlineData("10 wheel", "expected \"wheel N\"")]
    [InlineData("10 wheel up", "\"up\" is not a number")]
    [InlineData("0 screenshot first.png", "frames count from 1")]
    [InlineData("10 key down A,B", "unknown key \"A,B\"")]
    [InlineData("10 key down A, B", "expected \"down NAME\" or \"up NAME\"")]
    [InlineData("10 button down FaceSouth,FaceEast", "unknown gamepad button \"FaceSouth,FaceEast\"")]
    public void A_bad_line_is_refused_with_its_line_number_and_reason(string line, string reason)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("# header\n" + line, "walk.txt"));

        Assert.StartsWith("walk.txt:2: ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_frame_that_goes_back_is_refused_with_its_line()
    {
        // Equal frames pass, as the two lines at 30 show; only a step backwards is an error, and
        // it is reported at the later line, the third.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("30 key down B\n30 key up B\n5 key down A\n", "walk.txt"));

        Assert.StartsWith("walk.txt:3: ", error.Message);
        Assert.Contains("frame 5 comes after frame 30", error.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_as_a_script_error()
    {
        // The fresh GUID makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");

        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Contains(path, error.Message);
    }
}
