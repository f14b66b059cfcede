/*
 * Checks that a label set through SetNumber, SetCharacters or SetFormatted shows the right text
 * and reaches the draw list as characters, not as a string. The tests set a label from a fresh
 * UiFixture, collect a frame with ui.Draw and look at the commands: Text is null and TextSpan
 * holds the characters when no string was used, while Text is filled for string content, for text
 * split into lines and for formatted text over the limit. Two tests change the thread's culture
 * and put it back in a finally block, because later tests on that thread would otherwise inherit
 * it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

/// <summary>
/// Labels set as numbers or characters: what they show and read back, and that they are drawn from the
/// draw list's characters exactly where the same text as a string would be drawn.
/// </summary>
public sealed class TextCharactersTests
{
    /// <summary>
    /// At the fixture's default window the canvas scale is 1, so the 20 px font is drawn at 20 px
    /// unless the text has to shrink. The width is a parameter so that a test can force that
    /// shrinking.
    /// </summary>
    private static Text Label(UiFixture ui, Vector2 centre, float width = 400f)
    {
        var text = ui.Element("label", centre, new Vector2(width, 60f)).AddComponent<Text>();
        text.FontSize = 20f;
        return text;
    }

    /// <summary>
    /// The values cover zero, the sign, the longest positive number (10 digits) and int.MinValue,
    /// which needs 11 characters and has no positive counterpart in an int, so code that negates
    /// before writing digits would fail on it.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(-1, "-1")]
    [InlineData(1_000_000_000, "1000000000")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_number_shows_its_invariant_digits_and_is_drawn_from_characters(int value, string digits)
    {
        var ui = new UiFixture();
        var text = Label(ui, new Vector2(500f, 500f));

        text.SetNumber(value);
        var command = Assert.Single(ui.Draw());

        Assert.Equal(digits, text.Characters.ToString());
        Assert.Null(command.Text);
        Assert.Equal(digits, command.TextSpan.ToString());
        Assert.Equal(digits, text.Content);
    }

    [Fact]
    public void Digits_stay_plain_whatever_the_culture_of_the_thread()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes its minus as U+2212, Arabic (Saudi Arabia) may group and sign differently.
            foreach (var name in new[] { "sv-SE", "ar-SA", "fr-FR" })
            {
                // The culture is switched before the label is set, so it is in force both while
                // the digits are written and while they are drawn.
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                var ui = new UiFixture();
                var text = Label(ui, new Vector2(500f, 500f));
                text.SetNumber(-12345);
                Assert.Equal("-12345", Assert.Single(ui.Draw()).TextSpan.ToString());
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The values run from 3 characters to 4, down to 1 and up to 3 again, so digits left over from
    /// a longer number would show: 5 after 1000 must not read 5000. The label then goes from number
    /// to string to characters, and the newest setter has to win over whatever an earlier one or a
    /// read of Content left behind.
    /// </summary>
    [Fact]
    public void Each_new_value_is_what_the_next_frame_draws_longer_or_shorter_and_after_the_content_was_read()
    {
        var ui = new UiFixture();
        var text = Label(ui, new Vector2(500f, 500f));
        var drawn = new List<string>();

        foreach (var value in new[] { 999, 1000, 5, -40 })
        {
            text.SetNumber(value);
            drawn.Add(Assert.Single(ui.Draw()).TextSpan.ToString());
        }
        // Reading the content makes a string; later numbers still replace it.
        Assert.Equal("-40", text.Content);
        text.SetNumber(12);
        drawn.Add(Assert.Single(ui.Draw()).TextSpan.ToString());
        text.Content = "full";
        // Content set as a string comes back in Text, so this step reads Text where the others
        // read TextSpan.
        drawn.Add(Assert.Single(ui.Draw()).Text!);
        text.SetCharacters("x9".AsSpan());
        drawn.Add(Assert.Single(ui.Draw()).TextSpan.ToString());

        Assert.Equal(["999", "1000", "5", "-40", "12", "full", "x9"], drawn);
        Assert.Equal("x9", text.Content);
    }

    [Theory]
    [InlineData(TextAlign.Left, VerticalTextAlign.Top, 400f)]
    [InlineData(TextAlign.Center, VerticalTextAlign.Middle, 400f)]
    [InlineData(TextAlign.Right, VerticalTextAlign.Bottom, 400f)]
    // Too wide for its box: both shrink alike.
    [InlineData(TextAlign.Center, VerticalTextAlign.Middle, 60f)]
    [InlineData(TextAlign.Left, VerticalTextAlign.Middle, 60f)]
    public void A_number_is_placed_and_sized_as_the_same_text_written_as_a_string(TextAlign align, VerticalTextAlign vertical, float width)
    {
        var ui = new UiFixture();
        // Both labels share one box, so any difference in position or size comes from how the text
        // was given. "-1234567" is 8 characters, 88 px at 11 px each: it fits in 400 px but not in
        // 60. Left-aligned it then shrinks to about 20 * 60 / 88 = 13.6; centred, with 12 px kept
        // free, to about 20 * 48 / 88 = 10.9.
        var asString = Label(ui, new Vector2(500f, 300f), width);
        var asNumber = Label(ui, new Vector2(500f, 300f), width);
        foreach (var text in new[] { asString, asNumber })
        {
            text.Align = align;
            text.VerticalAlign = vertical;
        }
        asString.Content = "-1234567";
        asNumber.SetNumber(-1234567);

        var commands = ui.Draw();

        Assert.Equal(2, commands.Count);
        // Commands come in the order the labels were created. The two checks on Text below would
        // fail if that order changed, before the comparison could mislead.
        var (s, n) = (commands[0], commands[1]);
        Assert.Equal("-1234567", s.Text);
        Assert.Null(n.Text);
        Assert.Equal((s.Position, s.Size, s.FontSize, s.Align, s.Color), (n.Position, n.Size, n.FontSize, n.Align, n.Color));
        Assert.Equal(s.TextSpan.ToString(), n.TextSpan.ToString());
    }

    /// <summary>
    /// The last case uses the values out of order and with padding: {1:D3} turns 5 into 005 and {0}
    /// gives 7. The case with int.MinValue needs the Swedish culture set below, since a minus taken
    /// from the thread would differ from the plain one expected.
    /// </summary>
    [Theory]
    [InlineData("{0} / {1}", 3, 4, "3 / 4")]
    [InlineData("{0} / {1}", int.MinValue, int.MaxValue, "-2147483648 / 2147483647")]
    [InlineData("HP {1:D3}-{0}", 7, 5, "HP 005-7")]
    public void A_format_fills_in_its_values_in_invariant_digits_as_characters(string format, int a, int b, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            var ui = new UiFixture();
            var text = Label(ui, new Vector2(500f, 500f));

            text.SetFormatted(CompositeFormat.Parse(format), a, b);

            var command = Assert.Single(ui.Draw());
            Assert.Null(command.Text);
            Assert.Equal(shown, command.TextSpan.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_formatted_text_too_long_for_characters_is_shown_whole_as_a_string()
    {
        var ui = new UiFixture();
        var text = Label(ui, new Vector2(500f, 500f));
        // The w's alone fill the limit, and " 12" takes the result three characters past it, so
        // the text has to fall back to a string without being cut.
        var format = new string('w', Text.MaxFormattedCharacters) + " {0}{1}";

        text.SetFormatted(CompositeFormat.Parse(format), 1, 2);

        Assert.Equal(new string('w', Text.MaxFormattedCharacters) + " 12", text.Content);
        Assert.Equal(text.Content, Assert.Single(ui.Draw()).Text);
    }

    [Fact]
    public void Characters_with_a_line_break_are_drawn_as_lines_like_a_string()
    {
        var ui = new UiFixture();
        var text = Label(ui, new Vector2(500f, 500f));

        text.SetCharacters("Round 3\nNight".AsSpan());

        // Lines are read from Text, so characters with a break must arrive as one string command
        // per line.
        Assert.Equal(["Round 3", "Night"], ui.Draw().Select(c => c.Text!).ToArray());
    }

    [Fact]
    public void Many_numbers_in_one_frame_all_keep_their_own_digits_and_a_frame_drawn_before_keeps_its_own()
    {
        var ui = new UiFixture();
        // 60 labels of 11 characters outgrow the draw list's first buffer.
        var labels = Enumerable.Range(0, 60).Select(i => Label(ui, new Vector2(200f + i * 20f, 500f))).ToList();
        for (var i = 0; i < labels.Count; i++)
        {
            // The numbers run from -2000000000 to -2000000059, still inside int and 11 characters
            // each, 660 in total. Being distinct, they reveal a label that was given another one's
            // characters.
            labels[i].SetNumber(-2_000_000_000 - i);
        }

        var first = ui.Draw();
        foreach (var label in labels)
        {
            label.SetNumber(0);
        }
        var second = ui.Draw();

        // The first frame is read only after the labels were set to 0 and drawn again. A command
        // that pointed at a label's live characters instead of its own list's copy would show 0
        // here.
        Assert.Equal(Enumerable.Range(0, 60).Select(i => (-2_000_000_000 - i).ToString(CultureInfo.InvariantCulture)), first.Select(c => c.TextSpan.ToString()));
        Assert.All(second, c => Assert.Equal("0", c.TextSpan.ToString()));
    }

    [Fact]
    public void The_same_draw_list_filled_again_reuses_its_characters()
    {
        var ui = new UiFixture();
        Label(ui, new Vector2(500f, 500f)).SetNumber(123);
        var list = new DrawList();

        // Collect is called directly because ui.Draw makes a new list for each call. The second
        // pass must start the list over: appending would leave 6 characters and two commands
        // instead of 3 and one.
        ui.Engine.Drawing.Collect(list);
        ui.Engine.Drawing.Collect(list);

        Assert.Equal(3, list.Characters.Count);
        Assert.Equal("123", Assert.Single(list.Screen).TextSpan.ToString());
    }
}
