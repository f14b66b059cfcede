using System.Runtime.CompilerServices;
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The pieces minerals are made of: rough lumps, crystal prisms, cut stones, polished cabochons and banded
/// stones. Each is shaded from a five-step gem ramp and ringed with its darkest step.
/// </summary>
internal static class GemShapes
{
    /// <summary>An irregular rounded lump, like coal or a nugget.</summary>
    public static void Lump(PixelImage image, ArtRandom random, float cx, float cy, float radius, Color[] ramp)
    {
        var mask = ArtShapes.Mask(image.Width, image.Height);
        mask.FillPolygon(Blob(random, cx, cy, radius, radius * 0.8f, 9, 0.3f), Color.White);
        ArtShapes.ShadeRound(image, mask, cx - radius * 0.25f, cy - radius * 0.3f, radius * 1.3f, ramp);
        ArtShapes.Rim(image, mask, ramp[0]);
    }

    /// <summary>A six-sided crystal standing on its base, pointing along a direction, with a pointed tip.</summary>
    public static void Prism(PixelImage image, Vector2 foot, Vector2 direction, float length, float halfWidth, Color[] ramp)
    {
        direction = Vector2.Normalize(direction);
        var across = new Vector2(-direction.Y, direction.X);
        var shoulder = foot + direction * length;
        var tip = foot + direction * (length + halfWidth * 1.3f);
        Vector2[] outline =
        [
            foot - across * halfWidth, shoulder - across * halfWidth, tip, shoulder + across * halfWidth, foot + across * halfWidth,
        ];
        var mask = ArtShapes.Mask(image.Width, image.Height);
        mask.FillPolygon(outline, Color.White);
        var centre = foot + direction * (length / 2f);
        ArtShapes.ShadeBands(image, mask, centre.X, centre.Y, direction.X, direction.Y, halfWidth, ramp);
        // The tip's upper facet catches the light.
        image.DrawLine((int)MathF.Round(shoulder.X), (int)MathF.Round(shoulder.Y), (int)MathF.Round(tip.X), (int)MathF.Round(tip.Y), ramp[^1]);
        ArtShapes.Rim(image, mask, ramp[0]);
    }

    /// <summary>A cut stone: a polygon of sides corners with facets around a flat table.</summary>
    public static void Cut(PixelImage image, float cx, float cy, float rx, float ry, int sides, float rotation, Color[] ramp, float table = 0.4f)
    {
        var outline = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = rotation + i * MathF.Tau / sides;
            outline[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        var mask = ArtShapes.Mask(image.Width, image.Height);
        mask.FillPolygon(outline, Color.White);
        ArtShapes.ShadeFacets(image, mask, cx, cy, MathF.Max(rx, ry), sides, rotation, ramp, table);
        ArtShapes.Rim(image, mask, ramp[0]);
    }

    /// <summary>A polished dome-topped stone with a soft highlight.</summary>
    public static void Cabochon(PixelImage image, float cx, float cy, float rx, float ry, Color[] ramp)
    {
        var mask = ArtShapes.Mask(image.Width, image.Height);
        mask.FillEllipse(cx, cy, rx, ry, Color.White);
        ArtShapes.ShadeRound(image, mask, cx - rx * 0.2f, cy - ry * 0.2f, MathF.Max(rx, ry) * 1.1f, ramp, 0.9f);
        ArtShapes.Rim(image, mask, ramp[0]);
    }

    /// <summary>Concentric bands through an oval, like a cut agate or malachite.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Banded(PixelImage image, float cx, float cy, float rx, float ry, Color[] bands, float bandWidth)
    {
        var mask = ArtShapes.Mask(image.Width, image.Height);
        mask.FillEllipse(cx, cy, rx, ry, Color.White);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (mask.GetPixel(x, y).A == 0)
                {
                    continue;
                }
                var nx = (x + 0.5f - cx) / rx;
                var ny = (y + 0.5f - cy) / ry;
                var d = MathF.Sqrt(nx * nx + ny * ny) * MathF.Max(rx, ry);
                // Wavy bands, as they grow in the rock.
                d += MathF.Sin(MathF.Atan2(ny, nx) * 5f) * 0.6f;
                var band = (int)(d / bandWidth) % bands.Length;
                image.SetPixel(x, y, bands[band]);
            }
        }
        ArtShapes.Rim(image, mask, bands[0].Scale(0.5f));
    }

    /// <summary>A dark hollow in the rock that a cluster sits in, so it reads as embedded, not pasted on.</summary>
    public static void Pocket(PixelImage image, float cx, float cy, float rx, float ry) =>
        image.FillEllipse(cx, cy + 1f, rx, ry, new Color(0, 0, 0, 90));

    /// <summary>Outlines a figure and sets it into a hollow of the rock.</summary>
    public static PixelImage Embedded(PixelImage figure, float cx, float cy, float rx, float ry)
    {
        ArtShapes.Outline(figure);
        var image = new PixelImage(figure.Width, figure.Height);
        Pocket(image, cx, cy, rx, ry);
        image.Blit(figure, 0, 0);
        return image;
    }

    /// <summary>Points round a centre with a little random wobble of the radius.</summary>
    public static Vector2[] Blob(ArtRandom random, float cx, float cy, float rx, float ry, int points, float wobble)
    {
        var outline = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            var a = i * MathF.Tau / points;
            var r = 1f + random.Range(-wobble, wobble);
            outline[i] = new Vector2(cx + MathF.Cos(a) * rx * r, cy + MathF.Sin(a) * ry * r);
        }
        return outline;
    }
}
