/*
 * Draws the interface pictures with code and stores them in a sprite sheet under names from
 * SpriteNames. Paint is the entry point: it calls one helper per picture, or another painter
 * class, and hands the finished image to the sheet with a centre anchor. The helpers keep no
 * shared state; each creates its own image and returns it. Shapes are laid from back to front, a
 * dark outline or shade first and smaller, lighter shapes over it, so the order of the draw calls
 * is what produces the shading. In the colour ramps the low indexes serve as shade and the high
 * ones as light. RoundedRect is the common building block, and Enlarge doubles pictures that are
 * drawn small.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The interface: buttons in three styles, slider and
/// loading bar parts, the on-screen joystick, icons for pause and close, inventory cells, the thought
/// bubble, the arrow hint and the pictures used on panels and in the bubble.
/// </summary>
internal static class InterfacePainter
{
    public static void Paint(ArtSheet sheet)
    {
        // Both shapes of a style take the same ramp, so a rectangular and a round button of one
        // style match. The equal width and height of the second call are what select the round
        // drawing in Button.
        for (var style = 0; style < SpriteNames.ButtonStyles; style++)
        {
            sheet.Add(SpriteNames.Button(style), Button(240, 80, 18, ButtonRamp(style)), ArtSheet.Center);
            sheet.Add(SpriteNames.RoundButton(style), Button(112, 112, 56, ButtonRamp(style)), ArtSheet.Center);
        }
        // Each background and its fill are made at the same size, so the fill lands inside the
        // background's two-pixel outline when both are placed at the same spot.
        sheet.Add(SpriteNames.SliderBackground, Track(320, 24), ArtSheet.Center);
        sheet.Add(SpriteNames.SliderFill, Fill(320, 24, Palette.UiGreen), ArtSheet.Center);
        sheet.Add(SpriteNames.SliderHandle, Knob(40, Palette.GoldMetal), ArtSheet.Center);
        sheet.Add(SpriteNames.LoadingBarBackground, Track(640, 40), ArtSheet.Center);
        sheet.Add(SpriteNames.LoadingBarFill, Fill(640, 40, Palette.GoldMetal), ArtSheet.Center);
        sheet.Add(SpriteNames.JoystickBase, JoystickBase(), ArtSheet.Center);
        sheet.Add(SpriteNames.JoystickKnob, Knob(112, Palette.UiPanel), ArtSheet.Center);
        sheet.Add(SpriteNames.PauseIcon, PauseIcon(), ArtSheet.Center);
        sheet.Add(SpriteNames.CloseIcon, CloseIcon(), ArtSheet.Center);
        sheet.Add(SpriteNames.Cell, Cell(selected: false), ArtSheet.Center);
        sheet.Add(SpriteNames.CellSelected, Cell(selected: true), ArtSheet.Center);
        sheet.Add(SpriteNames.ThoughtBubble, ThoughtBubble(), ArtSheet.Center);
        sheet.Add(SpriteNames.ArrowHint, ArrowHint(), ArtSheet.Center);
        sheet.Add(SpriteNames.Coin, Coin(), ArtSheet.Center);
        sheet.Add(SpriteNames.Star, Star(32, Palette.GoldMetal), ArtSheet.Center);
        // The backpack is outlined at 32x32 and only then doubled to 64x64, so its outline is
        // doubled as well and keeps the same blocky look as the rest of the picture.
        sheet.Add(SpriteNames.BackpackPicture, Enlarge(BackpackPicture(), 2), ArtSheet.Center);
        sheet.Add(SpriteNames.SuperDynamitePicture, Enlarge(PropPainter.SuperDynamite(), 2), ArtSheet.Center);
        sheet.Add(SpriteNames.PositionSignPicture, PositionSign(), ArtSheet.Center);
        sheet.Add(SpriteNames.Emblem, EmblemPainter.Emblem(), ArtSheet.Center);
        sheet.Add(SpriteNames.GiftPicture, Gift(), ArtSheet.Center);
        sheet.Add(SpriteNames.CheckMark, CheckMark(), ArtSheet.Center);
        // The fog and the map button are painted by their own subsystem, into the one atlas all frames draw from.
        sheet.Add(SpriteNames.FogSoft, FogPainter.Paint(), ArtSheet.Center);
        sheet.Add(SpriteNames.MiniMapButton, MiniMapButtonIcon.Paint(), ArtSheet.Center);
        foreach (var code in SpriteNames.FlagCodes)
        {
            sheet.Add(SpriteNames.Flag(code), Enlarge(FlagPainter.Flag(code), 2), ArtSheet.Center);
        }
    }

    /// <summary>
    /// Button reads indexes 1 to 4, so a ramp needs at least five colours. The wood ramp is cut by
    /// one entry, which shifts it one step lighter: index 4 here is Wood[5]. Any style other than 0
    /// and 1 comes out red.
    /// </summary>
    private static Color[] ButtonRamp(int style) => style switch
    {
        0 => Palette.Wood[1..],
        1 => Palette.UiGreen,
        _ => Palette.UiRed,
    };

    /// <summary>A pixel-stepped rounded rectangle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RoundedRect(PixelImage image, int x, int y, int width, int height, int radius, Color color)
    {
        // A radius above half the shorter side would make the two corner arcs overlap, so it is
        // cut down. A strip 3 high asked for radius 2 gets 1, and a height of 1 gives 0, a plain
        // rectangle.
        radius = Math.Min(radius, Math.Min(width, height) / 2);
        for (var py = 0; py < height; py++)
        {
            var inset = 0;
            // This is the distance from the middle of the row to the line through the arc centres,
            // the same for top and bottom: with height 80 and radius 18, rows 0 and 79 both give
            // 17.5. Rows between the corners get -1 and keep their full width.
            var edge = py < radius ? radius - py - 0.5f : py >= height - radius ? py - (height - radius) + 0.5f : -1f;
            if (edge >= 0f)
            {
                // The circle equation gives the half chord at that distance, and the rest of the
                // radius is cut from both ends. For radius 18 and edge 17.5 the root is about 4.2,
                // so the inset is 14 and a 240 wide row shrinks to 212.
                inset = (int)MathF.Ceiling(radius - MathF.Sqrt(Math.Max(0f, radius * radius - edge * edge)));
            }
            image.FillRect(x + inset, y + py, width - 2 * inset, 1, color);
        }
    }

    /// <summary>A copy scaled up by a whole factor, pixel for pixel.</summary>
    public static PixelImage Enlarge(PixelImage source, int factor)
    {
        var result = new PixelImage(source.Width * factor, source.Height * factor);
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                // Integer division maps each block of factor by factor pixels to one source pixel:
                // with factor 2, columns 0 and 1 both read column 0. No colours are blended, so
                // edges stay hard. The factor must be at least 1.
                result.Pixels[y * result.Width + x] = source.Pixels[y / factor * source.Width + x / factor];
            }
        }
        return result;
    }

    /// <summary>
    /// Equal width and height give a round button whose size comes from the width alone; radius
    /// shapes only the rectangular form.
    /// </summary>
    private static PixelImage Button(int width, int height, int radius, Color[] ramp)
    {
        var image = new PixelImage(width, height);
        if (width == height)
        {
            // Round buttons: a lit dome with a glint at the upper left.
            var r = width / 2f;
            image.FillCircle(r, r, r, Palette.Outline);
            image.FillCircle(r, r, r - 2f, ramp[1]);
            // The disc moves up 3 and shrinks by 3, so its top meets the disc below while a lip of
            // 6 pixels in the darker colour stays visible at the bottom.
            image.FillCircle(r, r - 3f, r - 5f, ramp[2]);
            image.FillEllipse(r, r * 0.7f, r * 0.62f, r * 0.42f, ramp[3]);
            image.FillEllipse(r * 0.72f, r * 0.5f, r * 0.18f, r * 0.1f, ramp[4]);
            return image;
        }
        RoundedRect(image, 0, 0, width, height, radius, Palette.Outline);
        RoundedRect(image, 2, 2, width - 4, height - 4, radius - 2, ramp[1]);
        // Only the height shrinks, by 6 more than the layer below, so the darker ramp[1] shows as
        // a lip under the face. The next layer lights the upper half, and the last is a thin glint
        // at the top left.
        RoundedRect(image, 2, 2, width - 4, height - 10, radius - 2, ramp[2]);
        RoundedRect(image, 6, 5, width - 12, (height - 10) / 2, Math.Max(radius - 6, 2), ramp[3]);
        RoundedRect(image, radius / 2 + 6, 6, width / 3, 3, 1, ramp[4]);
        return image;
    }

    /// <summary>
    /// A radius of half the height turns the ends into half circles. The inner shape is two pixels
    /// smaller on each side, which leaves the outline visible.
    /// </summary>
    private static PixelImage Track(int width, int height)
    {
        var image = new PixelImage(width, height);
        RoundedRect(image, 0, 0, width, height, height / 2, Palette.Outline);
        RoundedRect(image, 2, 2, width - 4, height - 4, height / 2 - 2, Palette.UiPanel[0]);
        RoundedRect(image, 4, height - 6, width - 8, 2, 1, Palette.UiPanel[2]);
        return image;
    }

    /// <summary>
    /// The first shape has the same place, size and radius as the inner shape of Track, so the two
    /// must be changed together. No outline is drawn here because the track supplies it.
    /// </summary>
    private static PixelImage Fill(int width, int height, Color[] ramp)
    {
        var image = new PixelImage(width, height);
        RoundedRect(image, 2, 2, width - 4, height - 4, height / 2 - 2, ramp[2]);
        RoundedRect(image, 4, 3, width - 8, (height - 6) / 2, height / 4, ramp[3]);
        RoundedRect(image, 8, 4, width - 16, 2, 1, ramp[4]);
        return image;
    }

    private static PixelImage Knob(int size, Color[] ramp)
    {
        var image = new PixelImage(size, size);
        // The ball is two pixels smaller than the half size, and the circle behind it fills that
        // margin as the outline. The ring's thickness follows the size but never drops below 1: a
        // 40 pixel knob gets 1, a 112 pixel one 2.8.
        var r = size / 2f - 2f;
        image.FillCircle(size / 2f, size / 2f, r + 2f, Palette.Outline);
        ArtShapes.Ball(image, size / 2f, size / 2f, r, ramp);
        ArtShapes.Ring(image, size / 2f, size / 2f, r * 0.55f, Math.Max(1f, size / 40f), ramp[^2].WithAlpha(0.6f));
        return image;
    }

    private static PixelImage JoystickBase()
    {
        const int size = 256;
        var image = new PixelImage(size, size);
        image.FillCircle(128f, 128f, 126f, Palette.UiPanel[0].WithAlpha(0.45f));
        ArtShapes.Ring(image, 128f, 128f, 126f, 5f, Palette.UiText.WithAlpha(0.55f));
        ArtShapes.Ring(image, 128f, 128f, 80f, 2f, Palette.UiText.WithAlpha(0.2f));
        // Direction marks.
        foreach (var angle in new[] { 0f, 90f, 180f, 270f })
        {
            // With y pointing down, 90 degrees is the bottom mark. Each triangle has its tip 112
            // from the centre and its base 12 further in: at 0 degrees the tip is (240, 128) and
            // the base runs from y 118 to 138 at x 228, between the two rings.
            var a = angle * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-dir.Y, dir.X);
            var tip = new Vector2(128f, 128f) + dir * 112f;
            image.FillPolygon([tip, tip - dir * 12f + across * 10f, tip - dir * 12f - across * 10f], Palette.UiText.WithAlpha(0.6f));
        }
        return image;
    }

    private static PixelImage PauseIcon()
    {
        var image = Button(64, 64, 32, Palette.UiBlue);
        // The two bars cover columns 21 to 28 and 35 to 42, leaving a gap of 6 centred on the 64
        // pixel button.
        image.FillRect(21, 18, 8, 28, Palette.UiText);
        image.FillRect(35, 18, 8, 28, Palette.UiText);
        return image;
    }

    private static PixelImage CloseIcon()
    {
        var image = Button(64, 64, 32, Palette.UiRed);
        image.DrawLine(21, 21, 42, 42, Palette.UiText, 6);
        image.DrawLine(42, 21, 21, 42, Palette.UiText, 6);
        return image;
    }

    private static PixelImage Cell(bool selected)
    {
        var image = new PixelImage(64, 64);
        // Only the rim colours and the extra ring depend on the selection. The geometry is shared,
        // so switching between the two sprites does not move the inner area.
        var rim = selected ? Palette.GoldMetal : Palette.Wood[1..];
        RoundedRect(image, 0, 0, 64, 64, 8, Palette.Outline);
        RoundedRect(image, 2, 2, 60, 60, 7, rim[selected ? 3 : 2]);
        RoundedRect(image, 6, 6, 52, 52, 5, Palette.UiPanel[0]);
        RoundedRect(image, 6, 6, 52, 3, 2, Palette.UiPanel[0].Scale(0.5f));
        if (selected)
        {
            ArtShapes.Ring(image, 32f, 32f, 30f, 2f, Palette.GoldMetal[4].WithAlpha(0.5f));
        }
        return image;
    }

    private static PixelImage ThoughtBubble()
    {
        var image = new PixelImage(128, 112);
        // The cloud is gathered in a mask first, so the overlapping circles merge into one shape
        // and the rim follows only its outer contour. Outlining the circles one by one would leave
        // lines inside the bubble.
        var mask = ArtShapes.Mask(128, 112);
        mask.FillEllipse(66f, 44f, 58f, 40f, Color.White);
        foreach (var (x, y, r) in new[] { (24f, 34f, 20f), (58f, 14f, 18f), (96f, 20f, 20f), (108f, 50f, 17f), (40f, 66f, 20f), (84f, 70f, 20f) })
        {
            mask.FillCircle(x, y, r, Color.White);
        }
        // These two shrinking circles touch neither the cloud nor each other, so they form the
        // trail that leads down to the left.
        mask.FillCircle(22f, 92f, 8f, Color.White);
        mask.FillCircle(9f, 105f, 5f, Color.White);
        for (var i = 0; i < mask.Pixels.Length; i++)
        {
            if (mask.Pixels[i].A != 0)
            {
                image.Pixels[i] = Palette.Canvas[3];
            }
        }
        ArtShapes.Rim(image, mask, Palette.Outline);
        // The darker ellipse reaches down to y 74 and the lighter one over it only to y 68, which
        // leaves a soft shadow along the lower inside edge. Swapping them would hide the light
        // area.
        image.FillEllipse(70f, 60f, 44f, 14f, Palette.Canvas[2]);
        image.FillEllipse(66f, 42f, 48f, 26f, Palette.Canvas[3]);
        return image;
    }

    private static PixelImage ArrowHint()
    {
        var image = new PixelImage(48, 48);
        // The arrow points left, with its tip at (4, 24). The free margin around it leaves room
        // for the two outlines added below, the dark one first and the faint light one after it.
        Vector2[] arrow = [new(4, 24), new(22, 6), new(22, 16), new(43, 16), new(43, 32), new(22, 32), new(22, 42)];
        image.FillPolygon(arrow, Palette.GoldMetal[3]);
        image.FillPolygon([new(8, 24), new(20, 12), new(20, 18), new(40, 18), new(40, 22), new(8, 24)], Palette.GoldMetal[4]);
        ArtShapes.Outline(image);
        image.Outline(Palette.UiText.WithAlpha(0.5f));
        return image;
    }

    private static PixelImage Coin()
    {
        var image = new PixelImage(32, 32);
        var gold = Palette.GoldMetal;
        image.FillEllipse(16f, 17f, 13f, 13f, gold[0]);
        // The face is one pixel up and left of the darker disc and one smaller in radius, so the
        // dark edge shows mainly at the lower right, away from the light.
        image.FillEllipse(15f, 16f, 12f, 12f, gold[2]);
        ArtShapes.Ring(image, 15f, 16f, 9f, 1f, gold[1]);
        image.FillRect(14, 10, 3, 12, gold[4]);
        image.FillRect(12, 11, 2, 2, gold[4]);
        image.SetPixel(9, 10, gold[4]);
        ArtShapes.Outline(image);
        return image;
    }

    private static PixelImage Star(int size, Color[] ramp)
    {
        var image = new PixelImage(size, size);
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners lie 36 degrees apart, starting straight up, and alternate between the
            // outer and inner radius. For size 32 these are 15.04 and 6.4, so the first corner is
            // at about (16, 2).
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = (i % 2 == 0 ? 0.47f : 0.2f) * size;
            points[i] = new Vector2(size / 2f + MathF.Cos(a) * r, size / 2f + 1f + MathF.Sin(a) * r);
        }
        var mask = ArtShapes.Mask(size, size);
        mask.FillPolygon(points, Color.White);
        // The centre, radius, corner count and start angle repeat those used for the points, so
        // the facets line up with the star's corners. A change to one set has to be made in the
        // other.
        ArtShapes.ShadeFacets(image, mask, size / 2f, size / 2f + 1f, size * 0.47f, 10, -MathF.PI / 2f, ramp, 0.2f);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A present in red paper tied with a gold ribbon and a bow: what an advert gives.</summary>
    private static PixelImage Gift()
    {
        var image = new PixelImage(32, 32);
        var paper = Palette.Cloth;
        var gold = Palette.GoldMetal;
        RoundedRect(image, 5, 13, 22, 16, 2, paper[2]);
        RoundedRect(image, 6, 14, 9, 14, 2, paper[3]);
        RoundedRect(image, 3, 9, 26, 6, 2, paper[3]);
        image.FillRect(3, 9, 26, 2, paper[4]);
        // The ribbon comes after the box and the lid so that it crosses both. Its left half is
        // repainted lighter, and the bow's loops sit at equal distances from its middle at x 16.
        image.FillRect(14, 9, 4, 20, gold[2]);
        image.FillRect(14, 9, 2, 20, gold[3]);
        // The bow: two loops and a knot.
        image.FillEllipse(11.5f, 6.5f, 4f, 3f, gold[3]);
        image.FillEllipse(20.5f, 6.5f, 4f, 3f, gold[3]);
        image.FillEllipse(11.5f, 6.5f, 1.5f, 1f, gold[1]);
        image.FillEllipse(20.5f, 6.5f, 1.5f, 1f, gold[1]);
        image.FillRect(14, 6, 4, 4, gold[4]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A green tick in a round gold frame: a step done.</summary>
    private static PixelImage CheckMark()
    {
        var image = new PixelImage(32, 32);
        image.FillCircle(16f, 16f, 14f, Palette.GoldMetal[2]);
        image.FillCircle(16f, 16f, 12f, Palette.UiGreen[2]);
        image.FillCircle(14.5f, 14.5f, 8f, Palette.UiGreen[3]);
        // Both strokes share the point (14, 21), which closes the corner of the tick.
        image.DrawLine(9, 16, 14, 21, Color.White, 3);
        image.DrawLine(14, 21, 23, 11, Color.White, 3);
        ArtShapes.Outline(image);
        return image;
    }

    private static PixelImage BackpackPicture()
    {
        var image = new PixelImage(32, 32);
        var leather = Palette.Leather;
        RoundedRect(image, 7, 8, 18, 21, 4, leather[2]);
        RoundedRect(image, 8, 9, 10, 18, 3, leather[3]);
        // The flap goes over the body, and the clasp over the flap, reaching past its lower edge
        // to look as if it holds the flap shut.
        RoundedRect(image, 6, 6, 20, 8, 3, leather[1]);
        RoundedRect(image, 6, 6, 20, 3, 2, leather[3]);
        image.FillRect(14, 11, 4, 5, Palette.GoldMetal[3]);
        RoundedRect(image, 10, 19, 12, 7, 2, leather[1]);
        image.DrawLine(12, 2, 11, 6, leather[1], 2);
        image.DrawLine(20, 2, 21, 6, leather[1], 2);
        image.FillRect(12, 2, 9, 2, leather[1]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A signpost with a red cross on its board: the charge belongs at a certain place.</summary>
    private static PixelImage PositionSign()
    {
        var image = new PixelImage(64, 64);
        var wood = Palette.Wood;
        image.FillRect(29, 26, 6, 36, wood[2]);
        image.FillRect(29, 26, 2, 36, wood[4]);
        // The board is painted after the post and hides its top, and the grass comes last to cover
        // its foot.
        RoundedRect(image, 8, 8, 48, 24, 3, wood[3]);
        RoundedRect(image, 8, 8, 48, 3, 2, wood[5]);
        image.DrawLine(24, 12, 40, 27, Palette.WarningRed, 4);
        image.DrawLine(40, 12, 24, 27, Palette.WarningRed, 4);
        image.FillEllipse(32f, 60f, 14f, 3f, Palette.Grass[2]);
        ArtShapes.Outline(image);
        return image;
    }

}
