/*
 * Checks how an Image turns its properties into a draw command: colour, fill amount and sprite
 * fitting. Each test sets properties on an image and reads back either the property or the single
 * command that drawing yields.
 */
using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

public sealed class ImageTests
{
    [Fact]
    public void A_clip_colour_target_tints_the_image_and_the_button_state_multiplies_over_it()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("shop", new Vector2(500f, 500f), new Vector2(100f, 100f));
        // A zero fade duration applies the tint at once, with no blend still running when the
        // command is read.
        button.Colors = ColorBlock.Default with { Normal = new Color(255, 255, 255, 128), FadeDuration = 0f };
        IColorTarget target = (Image)button.TargetGraphic!;

        target.Color = new Color(255, 0, 0, 255);
        var command = Assert.Single(ui.Draw());

        // Channels multiply as fractions of 255: red is 255 * 255 / 255 = 255 and alpha is 255 *
        // 128 / 255 = 128. Setting the image's colour therefore doesn't overwrite the button's
        // tint.
        Assert.Equal(new Color(255, 0, 0, 128), command.Color);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var ui = new UiFixture();
        var image = ui.Image("bar", new Vector2(500f, 500f), new Vector2(100f, 10f));

        // Out-of-range values are clamped when stored, so the getter already returns 0 for -0.5
        // and 1 for 2.
        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_centred_in_its_rectangle()
    {
        var ui = new UiFixture();
        var image = ui.Image("flag", new Vector2(500f, 500f), new Vector2(200f, 100f));
        image.Sprite = new SpriteAtlas(32, 32).Add("flag", new RectInt(0, 0, 32, 32));
        image.PreserveAspect = true;

        var command = Assert.Single(ui.Draw());

        // The square sprite is limited by the height of 100, so it is drawn 100x100. The rectangle
        // starts at (400, 450), and half of the 100 px left over in width moves it to x = 450.
        Assert.Equal(new Vector2(450f, 450f), command.Position);
        Assert.Equal(new Vector2(100f, 100f), command.Size);
    }
}
