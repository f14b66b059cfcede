/*
 * Draws every mineral shape in code and hands the overlays to the art sheet. Paint walks the
 * mineral numbers and Overlay builds each picture from two pockets and two small clusters, while
 * Icon paints a single larger cluster for a caller that brings its own random source. Both look
 * the shape up in Clusters by mineral number and pass it the colour ramp for the same number, so
 * the table's order ties form to colour. Shapes paint straight into the given image, and later
 * strokes cover earlier ones.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The twenty mineral overlays laid over a ground cell, and the same minerals as catalogue icons. Each
/// mineral has its own form as well as its own colour (coal lumps, amber drops, copper veins, gold
/// nuggets, banded onyx, triangular benitoite, opal with its fire, and so on), so two minerals never look
/// alike even to someone who cannot tell their colours apart.
/// </summary>
internal static class MineralPainter
{
    /// <summary>
    /// The cluster centres are plain numbers that suit a 32 pixel cell: 10.5 and 21.5 lie equally
    /// far from the middle, 16. They do not follow if the cell size changes.
    /// </summary>
    private const int Size = ArtSheet.CellPixels;

    /// <summary>Size of each of the two clusters in a cell, relative to the drawing of the shapes.</summary>
    private const float OverlayScale = 1.2f;

    /// <summary>
    /// Offsets and sizes are multiplied by s, so one shape serves overlay and icon; y grows
    /// downwards. The ramp needs at least five colours, because shapes read up to ramp[4], the
    /// lightest. Shapes with a fixed layout ignore the random source.
    /// </summary>
    private delegate void Cluster(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp);

    /// <summary>
    /// Position is the mineral number, also used for the sprite name and the colour ramp. Moving an
    /// entry gives a mineral another's form, and fewer entries than SpriteNames.Minerals makes the
    /// lookup throw.
    /// </summary>
    private static readonly Cluster[] Clusters =
    [
        Coal, Amber, Copper, Gold, Onix, Benitoite, Opal, Radolit, Pomegranate, Emerald,
        Agat, Demantoit, Daimond, Ametist, Malachite, Topaz, Paraiba, Ruby, Taaffeite, Chrysoberil,
    ];

    public static void Paint(ArtSheet sheet)
    {
        for (var m = 0; m < SpriteNames.Minerals; m++)
        {
            // The random source is requested under the mineral's own name, and both clusters of
            // the overlay draw from it in turn.
            sheet.Add(SpriteNames.Mineral(m), Overlay(m, sheet.Random($"mineral{m}")), ArtSheet.Center);
        }
    }

    /// <summary>The mineral as it sits in the rock: two clusters in opposite corners of the cell.</summary>
    private static PixelImage Overlay(int mineral, ArtRandom random)
    {
        var image = new PixelImage(Size, Size);
        var ramp = Palette.Gem(mineral);
        // Both pockets come before either cluster, so the second pocket cannot cover stones of the
        // first.
        GemShapes.Pocket(image, 10.5f, 10.5f, 8f, 7f);
        GemShapes.Pocket(image, 21.5f, 21.5f, 8f, 7f);
        Clusters[mineral](image, random, 10.5f, 10.5f, OverlayScale, ramp);
        Clusters[mineral](image, random, 21.5f, 21.5f, OverlayScale, ramp);
        return image;
    }

    /// <summary>One larger cluster in the middle of a 32x32 icon.</summary>
    public static PixelImage Icon(int mineral, ArtRandom random)
    {
        var image = new PixelImage(Size, Size);
        Clusters[mineral](image, random, 16f, 16f, 1.7f, Palette.Gem(mineral));
        // The outline comes last because it has to work from the finished cluster.
        ArtShapes.Outline(image);
        return image;
    }

    private static void Coal(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        GemShapes.Lump(image, random, cx - 2f * s, cy + 1f * s, 4f * s, ramp);
        GemShapes.Lump(image, random, cx + 2.5f * s, cy - 1f * s, 3.5f * s, ramp);
        // Coal's sheen: a few blue-grey glints on the broken faces.
        image.SetPixel((int)(cx - 3 * s), (int)(cy - 1 * s), ramp[4]);
        // Casting cuts off the fraction: around 10.5 at scale 1.2 this glint lands on 12.9, 6.9,
        // which becomes pixel 12, 6.
        image.SetPixel((int)(cx + 2 * s), (int)(cy - 3 * s), ramp[4]);
    }

    private static void Amber(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        GemShapes.Cabochon(image, cx - 1.5f * s, cy + 0.5f * s, 3.5f * s, 4.5f * s, ramp);
        GemShapes.Cabochon(image, cx + 3f * s, cy - 2f * s, 2.2f * s, 2.8f * s, ramp);
        // Something caught inside the resin.
        image.SetPixel((int)(cx - 1.5f * s), (int)(cy + 1.5f * s), ramp[1]);
    }

    private static void Copper(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        // The vein starts 5s left of the centre and takes four steps of 3s, ending 7s to the
        // right. At scale 1.2 that is from 6 pixels left to 8.4 right.
        var x = cx - 5f * s;
        var y = cy + random.Range(-2f, 2f);
        for (var i = 0; i < 4; i++)
        {
            var nx = x + 3f * s;
            // Each height builds on the last, so the wander adds up along the vein instead of
            // staying around the centre line.
            var ny = y + random.Range(-2.5f, 2.5f) * s;
            image.DrawLine((int)x, (int)y, (int)nx, (int)ny, ramp[2], 2);
            image.SetPixel((int)x, (int)y - 1, ramp[3]);
            x = nx;
            y = ny;
        }
        // The lump hides the middle of the vein, and the patina specks follow so that they stay
        // visible on top.
        GemShapes.Lump(image, random, cx, cy, 2.5f * s, ramp);
        image.SetPixel((int)(cx + 1 * s), (int)(cy + 2 * s), Palette.Patina);
        image.SetPixel((int)(cx - 3 * s), (int)(cy - 2 * s), Palette.Patina);
    }

    private static void Gold(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        GemShapes.Lump(image, random, cx - 2f * s, cy + 1f * s, 3f * s, ramp);
        GemShapes.Lump(image, random, cx + 2.5f * s, cy - 1.5f * s, 2.5f * s, ramp);
        GemShapes.Lump(image, random, cx + 3f * s, cy + 3f * s, 1.6f * s, ramp);
        ArtShapes.Sparkle(image, (int)(cx - 3 * s), (int)(cy - 1 * s), 2, Palette.SparkleWarm);
    }

    private static void Onix(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        Color[] bands = [ramp[1], ramp[2], ramp[3], ramp[1], ramp[0]];
        GemShapes.Banded(image, cx, cy, 5f * s, 3.6f * s, bands, 1.1f * s);
    }

    private static void Benitoite(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        GemShapes.Cut(image, cx - 1f * s, cy + 0.5f * s, 4.5f * s, 4.5f * s, 3, -MathF.PI / 2f, ramp, 0.3f);
        // A half turn from the large stone's angle makes the small triangle point the other way.
        GemShapes.Cut(image, cx + 3.5f * s, cy - 2.5f * s, 2.5f * s, 2.5f * s, 3, MathF.PI / 2f, ramp, 0.3f);
    }

    private static void Opal(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        GemShapes.Cabochon(image, cx, cy, 5f * s, 3.8f * s, ramp);
        // Play of colour: specks of every hue across the milky body.
        for (var i = 0; i < 7 * s; i++)
        {
            // The radius reaches 3s, stretched to 3.6s across and squeezed to 2.4s down, which
            // keeps the specks inside the 5s by 3.8s body. The loop gives 9 specks at scale 1.2
            // and 12 at 1.7.
            var a = random.Range(0f, MathF.Tau);
            var r = random.Range(0f, 3f) * s;
            image.SetPixel((int)(cx + MathF.Cos(a) * r * 1.2f), (int)(cy + MathF.Sin(a) * r * 0.8f), Palette.OpalFire[i % Palette.OpalFire.Length]);
        }
    }

    private static void Radolit(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        var foot = new Vector2(cx, cy + 4f * s);
        GemShapes.Prism(image, foot, new Vector2(-0.6f, -1f), 5f * s, 1.5f * s, ramp);
        GemShapes.Prism(image, foot, new Vector2(0.7f, -1f), 4f * s, 1.5f * s, ramp);
        // All three crystals share one foot; the longest, almost upright, is painted last and so
        // stands in front.
        GemShapes.Prism(image, foot, new Vector2(0.05f, -1f), 6f * s, 1.8f * s, ramp);
    }

    private static void Pomegranate(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        ReadOnlySpan<float> dx = [-2.5f, 2.5f, 0f, -3f, 3f];
        ReadOnlySpan<float> dy = [-2f, -2.5f, 1f, 3f, 2.5f];
        // The two offset lists are read in pairs and must stay equally long. Turning each seed by
        // a further 0.3 radians keeps the five hexagons from lining up.
        for (var i = 0; i < dx.Length; i++)
        {
            GemShapes.Cut(image, cx + dx[i] * s, cy + dy[i] * s, 2.1f * s, 2.1f * s, 6, 0.3f * i, ramp, 0.35f);
        }
    }

    private static void Emerald(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        StepCut(image, cx - 1f * s, cy, 3f * s, 4.5f * s, ramp);
        StepCut(image, cx + 3.5f * s, cy - 2f * s, 1.8f * s, 2.6f * s, ramp);
    }

    /// <summary>A rectangular stone with cut corners and nested steps, the emerald's own cut.</summary>
    private static void StepCut(PixelImage image, float cx, float cy, float hw, float hh, Color[] ramp)
    {
        for (var step = 0; step < 3; step++)
        {
            // For half sizes 3.6 by 5.4, step 1 insets by 1.62 and gives 2.47 by 3.78; step 2
            // gives 1.33 by 2.16. A much narrower stone would turn negative: when taller than
            // wide, hw must exceed 0.42 of hh.
            var inset = step * MathF.Max(hw, hh) * 0.3f;
            var w = hw - inset * 0.7f;
            var h = hh - inset;
            // At 0.4 of the shorter half side, the corner cuts cannot meet, so the outline keeps
            // its eight corners in order.
            var c = MathF.Min(w, h) * 0.4f;
            Vector2[] outline =
            [
                new(cx - w + c, cy - h), new(cx + w - c, cy - h), new(cx + w, cy - h + c), new(cx + w, cy + h - c),
                new(cx + w - c, cy + h), new(cx - w + c, cy + h), new(cx - w, cy + h - c), new(cx - w, cy - h + c),
            ];
            var mask = ArtShapes.Mask(image.Width, image.Height);
            mask.FillPolygon(outline, Color.White);
            // Inner steps overpaint the outer ones with a lighter ramp: step 2 uses entries 0, 3,
            // 4, 4, 4. The shading radius is held at 1 or more, as the small stone's last step is
            // only about 0.85 wide at scale 1.2.
            ArtShapes.ShadeBands(image, mask, cx, cy, 1f, 1f, MathF.Max(w, 1f), Lighter(ramp, step));
            if (step == 0)
            {
                // The outermost step alone gets the dark rim, so the inner steps differ by shade
                // only.
                ArtShapes.Rim(image, mask, ramp[0]);
            }
        }
    }

    /// <summary>The ramp with its body steps moved up by some steps, for inner, lighter parts of a stone.</summary>
    private static Color[] Lighter(Color[] ramp, int by) =>
        [ramp[0], ramp[Math.Min(1 + by, 4)], ramp[Math.Min(2 + by, 4)], ramp[Math.Min(3 + by, 4)], ramp[4]];

    private static void Agat(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        Color[] bands = [ramp[1], ramp[3], ramp[2], ramp[4], ramp[2], ramp[3]];
        GemShapes.Banded(image, cx, cy, 5f * s, 4.2f * s, bands, 0.9f * s);
    }

    private static void Demantoit(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        for (var i = 0; i < 5; i++)
        {
            // Every stone takes two random numbers, x then y. Changing the count or order also
            // shifts the second cluster of an overlay, which continues the same sequence. Stones
            // may overlap, the later one in front.
            var x = cx + random.Range(-4f, 4f) * s;
            var y = cy + random.Range(-3.5f, 3.5f) * s;
            GemShapes.Cut(image, x, y, 1.7f * s, 1.7f * s, 8, 0f, ramp, 0.3f);
        }
        ArtShapes.Sparkle(image, (int)cx, (int)(cy - 2 * s), 1, Palette.Sparkle);
    }

    private static void Daimond(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        // An octahedron seen from the side: a rhombus whose top half is faceted bright.
        GemShapes.Cut(image, cx, cy, 4.2f * s, 5.5f * s, 4, -MathF.PI / 2f, ramp, 0.25f);
        // The sparkle grows with the scale: 2 in an overlay, 3 in an icon.
        ArtShapes.Sparkle(image, (int)(cx - 1 * s), (int)(cy - 3 * s), (int)(2 * s), Palette.Sparkle);
    }

    private static void Ametist(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        // A geode: a dark rind with crystal points growing inwards.
        image.FillEllipse(cx, cy, 5.5f * s, 4.5f * s, Palette.Stone[2]);
        // The dark hollow is s smaller each way than the stone ellipse beneath it, and that margin
        // is what remains visible as the rind.
        image.FillEllipse(cx, cy, 4.5f * s, 3.5f * s, ramp[0]);
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f;
            // Feet sit on a 4s by 3s ellipse inside the 4.5s by 3.5s hollow. None falls on the
            // centre, so the direction inwards is never zero.
            var foot = new Vector2(cx + MathF.Cos(a) * 4f * s, cy + MathF.Sin(a) * 3f * s);
            var toCentre = new Vector2(cx, cy) - foot;
            GemShapes.Prism(image, foot, toCentre, 1.2f * s, 1.1f * s, ramp);
        }
    }

    private static void Malachite(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        Color[] bands = [ramp[1], ramp[2], ramp[3], ramp[2], ramp[0]];
        GemShapes.Banded(image, cx - 1.5f * s, cy + 1f * s, 3.5f * s, 3.5f * s, bands, 0.8f * s);
        // The centres are about 4.7s apart and the radii add up to 6.5s, so this second ball
        // overlaps the first and lies in front.
        GemShapes.Banded(image, cx + 2.5f * s, cy - 1.5f * s, 3f * s, 3f * s, bands, 0.8f * s);
    }

    private static void Topaz(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        GemShapes.Prism(image, new Vector2(cx - 2f * s, cy + 5f * s), new Vector2(-0.15f, -1f), 6f * s, 2.2f * s, ramp);
        // Both crystals stand on the same base height and lean apart, the shorter one to the
        // right.
        GemShapes.Prism(image, new Vector2(cx + 2.5f * s, cy + 5f * s), new Vector2(0.2f, -1f), 4f * s, 1.8f * s, ramp);
    }

    private static void Paraiba(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        // Neon-bright: it glows a little in the dark.
        ArtShapes.Glow(image, cx, cy, 7f * s, ramp[3], 0.55f);
        // The stone follows the glow, which would otherwise tint it.
        GemShapes.Cut(image, cx, cy, 4f * s, 3.2f * s, 7, 0.2f, ramp, 0.4f);
    }

    private static void Ruby(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        GemShapes.Cut(image, cx - 1f * s, cy + 0.5f * s, 4f * s, 3.2f * s, 6, MathF.PI / 6f, ramp, 0.45f);
        // Half the size of the main stone, with the same proportions and angle.
        GemShapes.Cut(image, cx + 3.5f * s, cy - 3f * s, 2f * s, 1.6f * s, 6, MathF.PI / 6f, ramp, 0.45f);
    }

    private static void Taaffeite(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        GemShapes.Cut(image, cx, cy, 5f * s, 3.5f * s, 10, 0f, ramp, 0.3f);
        ArtShapes.Sparkle(image, (int)(cx + 2 * s), (int)(cy - 1 * s), 1, Palette.Sparkle);
    }

    private static void Chrysoberil(PixelImage image, ArtRandom random, float cx, float cy, float s, Color[] ramp)
    {
        // The dome reaches 4.6s up and down and the line only 3.5s, leaving 1.1s of plain stone at
        // either end. The dome must come first or it would cover the line.
        GemShapes.Cabochon(image, cx, cy, 3.2f * s, 4.6f * s, ramp);
        // The cat's eye: a thin bright line across the dome.
        image.DrawLine((int)cx, (int)(cy - 3.5f * s), (int)cx, (int)(cy + 3.5f * s), ramp[4].WithAlpha(0.9f));
    }
}
