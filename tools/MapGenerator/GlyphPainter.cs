/*
 * Paints each picture straight onto the image it is given, at fixed pixel positions laid out for a
 * swatch 32 pixels wide, with y growing downward. The methods keep no state and don't call each
 * other. Within each one the order of calls matters, because later shapes cover earlier ones: base
 * shape first, then shading and highlights.
 */
using NightSiege.Engine.Drawing;

namespace NightSiege.MapGenerator;

/// <summary>The small pictures on the swatches, drawn on a transparent layer that gets a dark rim.</summary>
public static class GlyphPainter
{
    public static void Gem(PixelImage image, Color color)
    {
        // The whole diamond goes down first; the upper right facet is then lightened and the lower
        // left one darkened, leaving the other two in the plain colour.
        image.FillPolygon([new(16, 4), new(25, 13), new(16, 22), new(7, 13)], color);
        image.FillPolygon([new(16, 4), new(25, 13), new(16, 13)], color.Scale(1.3f));
        image.FillPolygon([new(7, 13), new(16, 22), new(16, 13)], color.Scale(0.7f));
        image.SetPixel(13, 9, Color.White);
    }

    public static void Chest(PixelImage image, int kind)
    {
        // Kinds 0, 1 and 2 give 12x9, 17x12 and 22x15 pixels. As y is 22 less the height, every
        // size stands on the same base line.
        var width = 12 + 5 * kind;
        var height = 9 + 3 * kind;
        var x = (32 - width) / 2;
        var y = 22 - height;
        image.FillRect(x, y, width, height, Palette.Wood);
        image.FillRect(x, y + height / 3, width, 1, Palette.Wood.Scale(0.6f));
        image.FillRect(x + width / 2 - 1, y, 2, height, Palette.Brass);
        image.FillRect(x + width / 2 - 2, y + height / 3, 4, 3, Palette.Brass);
    }

    public static void Arrows(PixelImage image, int count, Color color)
    {
        for (var k = 0; k < count; k++)
        {
            // Centres the group: three arrows shift by -4, 0 and 4, two by -2 and 2. The shift is
            // added to both x and y, across the up-right flight line, so the arrows lie side by
            // side.
            var shift = (k - (count - 1) / 2f) * 4f;
            var x0 = (int)(6 + shift);
            var y0 = (int)(21 + shift);
            image.DrawLine(x0, y0, x0 + 14, y0 - 14, color);
            image.FillPolygon([new(x0 + 17, y0 - 17), new(x0 + 11, y0 - 15), new(x0 + 15, y0 - 11)], color);
        }
    }

    public static void Balls(PixelImage image, int count, Color color)
    {
        for (var k = 0; k < count; k++)
        {
            // Up to three in a row, the rest on a second row above.
            var row = k / 3;
            // Each row is centred on its own count. Five balls put three at x 8, 16 and 24, and
            // two above them at 12 and 20.
            var inRow = Math.Min(3, count - row * 3);
            var cx = 16 + (k % 3 - (inRow - 1) / 2f) * 8f;
            var cy = 17 - row * 8;
            image.FillCircle(cx, cy, 3.5f, color);
            image.SetPixel((int)cx - 1, cy - 2, Color.White);
        }
    }

    public static void SuperBall(PixelImage image, Color color)
    {
        image.FillCircle(16, 13, 8, color);
        image.DrawLine(12, 13, 20, 13, Palette.Brass);
        image.DrawLine(16, 9, 16, 17, Palette.Brass);
        image.SetPixel(12, 9, Color.White);
    }

    public static void Boulder(PixelImage image)
    {
        image.FillCircle(16, 14, 10, Palette.Rock);
        image.FillEllipse(19, 18, 6, 4, Palette.Rock.Scale(0.75f));
        // The two lines share the point (15, 13), so they read as one bent crack.
        image.DrawLine(12, 8, 15, 13, Palette.Rock.Scale(0.5f));
        image.DrawLine(15, 13, 13, 17, Palette.Rock.Scale(0.5f));
    }

    public static void Bedrock(PixelImage image)
    {
        var rock = new Color(95, 100, 115);
        image.FillPolygon([new(5, 10), new(13, 4), new(26, 6), new(28, 18), new(20, 24), new(6, 21)], rock);
        // Reuses the outline's first three corners and closes at a point inside it, which makes a
        // lit upper face.
        image.FillPolygon([new(5, 10), new(13, 4), new(26, 6), new(15, 11)], rock.Scale(1.35f));
    }

    public static void Ladder(PixelImage image, Color wood)
    {
        image.FillRect(8, 0, 2, 32, wood);
        image.FillRect(22, 0, 2, 32, wood);
        for (var y = 3; y < 32; y += 6)
        {
            // Rungs start at x 10 and are 12 wide, exactly filling the gap between the rails.
            image.FillRect(10, y, 12, 2, wood.Scale(1.2f));
        }
    }

    /// <summary>A pit prop: a post under a cap beam, braced at both sides.</summary>
    public static void Prop(PixelImage image)
    {
        image.FillRect(4, 0, 24, 4, Palette.Wood.Scale(0.85f));
        image.FillRect(14, 4, 4, 28, Palette.Wood);
        // The braces mirror each other and end on the post's outer columns, x 14 and 17.
        image.DrawLine(6, 4, 14, 12, Palette.Wood.Scale(1.15f));
        image.DrawLine(25, 4, 17, 12, Palette.Wood.Scale(1.15f));
    }

    public static void Stalactites(PixelImage image)
    {
        var stone = Palette.Cave.Scale(2.2f);
        foreach (var x in new[] { 3, 11, 19, 27 })
        {
            // The remainder varies the length: the tips reach y 4, 6, 5 and 4 from left to right.
            image.FillPolygon([new(x - 2, 0), new(x + 3, 0), new(x + 0.5f, 4 + x % 3)], stone);
        }
    }

    public static void Spider(PixelImage image, Color color)
    {
        for (var k = 0; k < 4; k++)
        {
            var y = 13 + k * 2;
            // The legs fan out: from top to bottom their outer ends lie 3 and 1 pixels above the
            // inner ends, then 1 and 3 below.
            image.DrawLine(12, y, 5, y - 3 + k * 2, color.Scale(0.8f));
            image.DrawLine(20, y, 27, y - 3 + k * 2, color.Scale(0.8f));
        }
        image.FillEllipse(16, 16, 5, 4, color);
        image.FillCircle(16, 11, 3, color.Scale(0.85f));
        image.SetPixel(15, 10, new Color(255, 40, 40));
        image.SetPixel(17, 10, new Color(255, 40, 40));
    }
}
