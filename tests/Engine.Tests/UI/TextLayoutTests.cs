using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

/// <summary>Text placement with the headless measurer: each character is 0.55 of the font size wide, lines 1.2 apart.</summary>
public sealed class TextLayoutTests
{
    private static Text Label(UiFixture ui, string content, float width = 400f, float height = 200f)
    {
        var text = ui.Element("label", new Vector2(500f, 500f), new Vector2(width, height)).AddComponent<Text>();
        text.Content = content;
        text.FontSize = 20f;
        return text;
    }

    /// <summary>
    /// "dig deep" is 88 px, and adding " for" would make 132, so the line breaks there. "and
    /// silverware" would be 154 px, which leaves "and" alone, while "silverware" takes exactly 110
    /// px and stays in one piece.
    /// </summary>
    [Fact]
    public void Wrapping_breaks_at_spaces_to_fit_and_keeps_a_too_long_word_whole()
    {
        var ui = new UiFixture();
        // 11 px a character: 10 characters fit in 110 px.
        var text = Label(ui, "dig deep for gold and silverware", width: 110f);
        text.Wrap = true;

        var lines = ui.Draw().Select(c => c.Text!).ToArray();

        Assert.Equal(["dig deep", "for gold", "and", "silverware"], lines);
    }

    [Fact]
    public void A_wrapped_text_drawn_again_follows_a_new_content_and_a_change_of_wrapping()
    {
        var ui = new UiFixture();
        var text = Label(ui, "dig deep for gold and silverware", width: 110f);
        text.Wrap = true;
        // This first frame lays out the old content, so a layout kept from it and not renewed
        // would show up in the checks below.
        ui.Draw();

        text.Content = "mine for coal";
        Assert.Equal(["mine for", "coal"], ui.Draw().Select(c => c.Text!).ToArray());

        // "mine for coal" is 143 px in a 110 px box. With wrapping and shrinking both off it stays
        // one line and spills over.
        text.Wrap = false;
        text.ShrinkToFit = false;
        Assert.Equal(["mine for coal"], ui.Draw().Select(c => c.Text!).ToArray());
    }

    [Fact]
    public void Line_breaks_split_lines_even_without_wrapping()
    {
        var ui = new UiFixture();
        Label(ui, "Round 3\r\nNight");

        Assert.Equal(["Round 3", "Night"], ui.Draw().Select(c => c.Text!).ToArray());
    }

    /// <summary>
    /// Centred, x is 300 + (400 - 44) / 2 = 478 and y is 400 + (200 - 24) / 2 = 488. Right and
    /// bottom give 700 - 44 = 656 and 600 - 24 = 576. Position is thus the top-left corner of the
    /// text, whatever the alignment.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, VerticalTextAlign.Top, 300f, 400f)]
    [InlineData(TextAlign.Center, VerticalTextAlign.Middle, 478f, 488f)]
    [InlineData(TextAlign.Right, VerticalTextAlign.Bottom, 656f, 576f)]
    public void Alignment_places_the_line_inside_its_rectangle(TextAlign align, VerticalTextAlign vertical, float x, float y)
    {
        var ui = new UiFixture();
        // "gold" is 44 px wide and 24 px high in a 400x200 box from (300, 400).
        var text = Label(ui, "gold");
        text.Align = align;
        text.VerticalAlign = vertical;

        var command = Assert.Single(ui.Draw());

        Assert.Equal(new Vector2(x, y), new Vector2(MathF.Round(command.Position.X, 2), MathF.Round(command.Position.Y, 2)));
        Assert.Equal(align, command.Align);
    }

    [Fact]
    public void Font_size_scales_with_the_canvas()
    {
        // A 1280x720 window is two thirds of 1920x1080 in both directions, so 20 px becomes about
        // 13.33.
        var ui = new UiFixture(1280f, 720f);
        Label(ui, "HP");

        Assert.Equal(20f * 2f / 3f, Assert.Single(ui.Draw()).FontSize, 3);
    }

    [Fact]
    public void Empty_or_transparent_graphics_draw_nothing()
    {
        var ui = new UiFixture();
        Label(ui, "");
        ui.Image("clear", new Vector2(100f, 100f), new Vector2(50f, 50f)).Color = Color.Clear;
        ui.Image("empty bar", new Vector2(200f, 100f), new Vector2(50f, 50f)).FillAmount = 0f;

        Assert.Empty(ui.Draw());
    }

    [Theory]
    // 20 px text, 11 px a character. Left: "Restore an earlier day" (22 characters, 242 px) in 121 px shrinks to half.
    [InlineData(TextAlign.Left, 121f, 10f)]
    // Centred, 0.6 of the font size is kept free: 242 px fits into 133 at 20 * 121 / 242.
    [InlineData(TextAlign.Center, 133f, 10f)]
    // It fits as it is.
    [InlineData(TextAlign.Left, 300f, 20f)]
    // Never below 0.45 of the size asked for: then it spills.
    [InlineData(TextAlign.Left, 50f, 9f)]
    public void A_one_line_caption_too_wide_for_its_rectangle_is_drawn_smaller_and_stays_inside(TextAlign align, float width, float fontSize)
    {
        var ui = new UiFixture();
        var text = Label(ui, "Restore an earlier day", width: width);
        text.Align = align;

        var command = Assert.Single(ui.Draw());

        Assert.Equal(fontSize, command.FontSize, 2);
        // At the 9 px floor the caption is still about 109 px wide in a 50 px box, so it cannot
        // stay inside and the bounds are checked only for the larger sizes.
        if (fontSize > 9f)
        {
            // The box is centred on x = 500.
            var left = 500f - width / 2f;
            Assert.InRange(command.Position.X, left - 0.01f, left + width - command.Size.X + 0.01f);
        }
    }

    /// <summary>
    /// At 242 px in a 121 px box either text would drop to 10 px if it were shrunk. The check
    /// covers the lines of the wrapped text as well as the single line of the other.
    /// </summary>
    [Fact]
    public void Wrapped_text_and_text_told_not_to_shrink_keep_their_size()
    {
        var ui = new UiFixture();
        var wrapped = Label(ui, "Restore an earlier day", width: 121f);
        wrapped.Wrap = true;
        var kept = Label(ui, "Restore an earlier day", width: 121f);
        kept.ShrinkToFit = false;

        Assert.All(ui.Draw(), c => Assert.Equal(20f, c.FontSize, 2));
    }
}
