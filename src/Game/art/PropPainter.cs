/*
 * Paints the underground props pixel by pixel and registers each picture on the art sheet under
 * its sprite name, anchored at the centre. Paint is the entry point: it calls one painter per
 * prop, or one call per frame for the torch and the explosion, and each painter returns a new
 * image. Within a painter the order of calls is the layering, since later shapes cover earlier
 * ones, and where an outline pass is used it comes last so that it sees the finished shape. Only
 * the web ball and the explosion use random numbers, which come from generators the sheet
 * supplies.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The things the miner finds and places underground: the mine's old fixed ladder and his own freshly
/// lashed ones, timber supports, torches with a flickering flame, mines, bombs, the super dynamite, the
/// dungeon spider's web shot and the blast.
/// </summary>
internal static class PropPainter
{
    /// <summary>
    /// The literal coordinates below are laid out around x = 16 for a 32-pixel cell and do not
    /// scale with this value, so a different cell size would mean redrawing the props.
    /// </summary>
    private const int Size = ArtSheet.CellPixels;

    public static void Paint(ArtSheet sheet)
    {
        sheet.Add(SpriteNames.FixedLadder, Ladder(fixedOne: true), ArtSheet.Center);
        sheet.Add(SpriteNames.PlacedLadder, Ladder(fixedOne: false), ArtSheet.Center);
        sheet.Add(SpriteNames.Support, Support(), ArtSheet.Center);
        for (var f = 0; f < SpriteNames.TorchFrames; f++)
        {
            // The sheet holds only the largest flame, level 2; the frame number alone varies here.
            sheet.Add(SpriteNames.Torch(f), Torch(f, 2), ArtSheet.Center);
        }
        sheet.Add(SpriteNames.Mine, Mine(), ArtSheet.Center);
        sheet.Add(SpriteNames.Bomb, Bomb(), ArtSheet.Center);
        sheet.Add(SpriteNames.SuperDynamite, SuperDynamite(), ArtSheet.Center);
        sheet.Add(SpriteNames.Fireworks, Fireworks(), ArtSheet.Center);
        sheet.Add(SpriteNames.AimDot, AimDot(), ArtSheet.Center);
        sheet.Add(SpriteNames.WebBall, WebBall(sheet.Random("web ball")), ArtSheet.Center);
        // Created once, before the loop, so the frames share one generator instead of starting one
        // each. The order of the frames and the number of draws in each are therefore part of the
        // picture.
        var random = sheet.Random("explosion");
        for (var f = 0; f < SpriteNames.ExplosionFrames; f++)
        {
            // Explosion has a radius for four frames only, so ExplosionFrames cannot exceed 4
            // without a new entry there.
            sheet.Add(SpriteNames.Explosion(f), Explosion(f, random), ArtSheet.Center);
        }
    }

    /// <summary>Rails and rungs that tile from cell to cell; the fixed one is old dark timber with iron nails.</summary>
    public static PixelImage Ladder(bool fixedOne)
    {
        var image = new PixelImage(Size, Size);
        // Both slices have five steps, but the second starts one step lighter. The same indexes 1
        // to 3 therefore mean Wood[1] to Wood[3] on the fixed ladder and Wood[2] to Wood[4] on the
        // placed one.
        var wood = fixedOne ? Palette.Wood[..5] : Palette.Wood[1..];
        for (var rung = 0; rung < 4; rung++)
        {
            // Rungs start at rows 3, 11, 19 and 27 and are three rows high, leaving five rows
            // between them. The next cell's first rung falls at row 35 of a 32-row cell, so the
            // gap is the same across the seam.
            var y = 3 + rung * 8;
            image.FillRect(8, y, 16, 3, wood[2]);
            image.FillRect(8, y, 16, 1, wood[3]);
            image.FillRect(8, y + 2, 16, 1, wood[1]);
        }
        // The rails come after the rungs and cover their end columns, 8 and 23. They run the full
        // height of the cell, so stacked ladders join without a break.
        foreach (var x in new[] { 6, 23 })
        {
            image.FillRect(x, 0, 3, Size, wood[2]);
            image.FillRect(x, 0, 1, Size, wood[3]);
            image.FillRect(x + 2, 0, 1, Size, wood[1]);
        }
        for (var rung = 0; rung < 4; rung++)
        {
            // The middle row of each rung, one below its top. Nails sit there, at the centre
            // column of each rail, while the lashings take the rows above and below it and reach
            // one pixel past the rail on both sides.
            var y = 4 + rung * 8;
            if (fixedOne)
            {
                image.SetPixel(7, y, Palette.Iron[3]);
                image.SetPixel(24, y, Palette.Iron[3]);
            }
            else
            {
                // Rope lashings where the rungs meet the rails.
                image.FillRect(5, y - 1, 5, 1, Palette.Rope[2]);
                image.FillRect(5, y + 1, 5, 1, Palette.Rope[1]);
                image.FillRect(22, y - 1, 5, 1, Palette.Rope[2]);
                image.FillRect(22, y + 1, 5, 1, Palette.Rope[1]);
            }
        }
        return image;
    }

    /// <summary>Two posts and a cap beam wedged against the roof, holding up the ground above.</summary>
    public static PixelImage Support()
    {
        var image = new PixelImage(Size, Size);
        var wood = Palette.Wood;
        foreach (var x in new[] { 3, 24 })
        {
            // Each post is five pixels wide with its light on the left column and its shade on the
            // right. Both posts are lit from the same side, so the second is a copy and not a
            // mirror image.
            image.FillRect(x, 4, 5, Size - 4, wood[2]);
            image.FillRect(x, 4, 1, Size - 4, wood[4]);
            image.FillRect(x + 4, 4, 1, Size - 4, wood[1]);
            image.FillRect(x + 2, 9, 1, 6, wood[1]);
        }
        // Painted after the posts, so the beam's dark bottom row covers their tops at row 4. It
        // spans the whole cell, which lets neighbouring supports meet.
        image.FillRect(0, 0, Size, 5, wood[3]);
        image.FillRect(0, 0, Size, 1, wood[5]);
        image.FillRect(0, 4, Size, 1, wood[1]);
        // Diagonal braces from the posts up to the beam.
        image.DrawLine(8, 12, 13, 5, wood[2], 2);
        // Mirrors the left brace in a 32-pixel cell: 31 - 8 = 23 and 31 - 13 = 18. Both braces end
        // at row 5, directly under the beam.
        image.DrawLine(23, 12, 18, 5, wood[2], 2);
        // One nail head above the centre of each post: 3 + 2 = 5 and 24 + 2 = 26.
        foreach (var x in new[] { 5, 26 })
        {
            image.SetPixel(x, 2, Palette.Iron[3]);
        }
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A torch in an iron wall bracket; level 0..2 burns smaller to larger, frames flicker.</summary>
    public static PixelImage Torch(int frame, int level)
    {
        var image = new PixelImage(Size, Size);
        var fire = Palette.Fire;
        // The glow goes down first so that the handle and flame stay crisp on top of it. At level
        // 2, frame 1, its radius is 14 and its strength 0.43.
        ArtShapes.Glow(image, 16f, 10f, 10f + level * 2f, fire[3], 0.35f + frame * 0.08f);
        image.FillRect(15, 13, 3, 14, Palette.Wood[2]);
        image.FillRect(15, 13, 1, 14, Palette.Wood[4]);
        image.FillRect(13, 22, 7, 2, Palette.Iron[2]);
        image.FillRect(13, 22, 7, 1, Palette.Iron[3]);
        image.FillRect(16, 24, 1, 6, Palette.Iron[1]);
        image.FillRect(13, 29, 7, 2, Palette.Iron[2]);
        // Flame: three nested tongues leaning with the flicker.
        var lean = frame == 0 ? -1f : 1f;
        var height = 7f + level;
        // All three tongues stand on row 13, the top of the handle, and go from widest to
        // narrowest so each leaves a border of the one before. The lean fades to zero towards the
        // core, which keeps the hottest part upright.
        Flame(image, 16.5f, 13f, 4f, height, lean, fire[2]);
        Flame(image, 16.5f, 13f, 2.8f, height * 0.75f, lean * 0.6f, fire[3]);
        Flame(image, 16.5f, 13f, 1.5f, height * 0.45f, 0f, fire[4]);
        // A loose ember one row above the outer tip: at level 2 the height is 9, so the tip is at
        // row 4 and the ember at row 3, in column 15 or 17 with the lean.
        image.SetPixel(16 + (int)lean, (int)(13 - height - 1), fire[1]);
        return image;
    }

    /// <summary>
    /// Builds a five-point tongue in order round its edge: base, waist, tip, waist, base. Y grows
    /// downwards, so the height is subtracted. The base stays put while the waist moves by half the
    /// lean and the tip by one and a half. With x 16.5, base 13, half width 4, height 9 and lean 1,
    /// the tip is (18, 4) and the waists are at x 13.8 and 20.2 on y 8.5.
    /// </summary>
    private static void Flame(PixelImage image, float x, float baseY, float halfWidth, float height, float lean, Color color)
    {
        Vector2[] outline =
        [
            new(x - halfWidth, baseY), new(x - halfWidth * 0.8f + lean * 0.5f, baseY - height * 0.5f),
            new(x + lean * 1.5f, baseY - height), new(x + halfWidth * 0.8f + lean * 0.5f, baseY - height * 0.5f), new(x + halfWidth, baseY),
        ];
        image.FillPolygon(outline, color);
    }

    /// <summary>A squat iron mine with spikes and a red arming light, resting on the cell's floor.</summary>
    public static PixelImage Mine()
    {
        var image = new PixelImage(Size, Size);
        var iron = Palette.Iron;
        // The dome is shaped on a separate mask so that its lower part can be cut off before
        // shading; the base plate painted next hides the cut.
        var mask = ArtShapes.Mask(Size, Size);
        mask.FillEllipse(16f, 24f, 10f, 6f, Color.White);
        ArtShapes.ClearBelow(mask, 27);
        ArtShapes.ShadeRound(image, mask, 13f, 20f, 11f, iron);
        image.FillRect(5, 26, 22, 3, iron[1]);
        image.FillRect(5, 26, 22, 1, iron[2]);
        foreach (var x in new[] { 9, 16, 23 })
        {
            image.FillRect(x - 1, 16, 2, 3, iron[3]);
            image.SetPixel(x - 1, 15, iron[4]);
        }
        // The lamp must follow the spikes, because it covers the tip of the middle one.
        image.FillRect(15, 14, 2, 2, Palette.WarningRed);
        ArtShapes.Glow(image, 16f, 15f, 5f, Palette.WarningRed, 0.5f);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A round black bomb with a lit fuse.</summary>
    public static PixelImage Bomb()
    {
        var image = new PixelImage(Size, Size);
        ArtShapes.Ball(image, 15f, 19f, 9f, Palette.Basalt);
        image.FillRect(17, 8, 5, 3, Palette.Iron[2]);
        image.FillRect(17, 8, 5, 1, Palette.Iron[3]);
        // The fuse starts one row above the cap and bends at (23, 4); the sparkle sits just past
        // its end at (25, 4).
        image.DrawLine(20, 7, 23, 4, Palette.Rope[2]);
        image.DrawLine(23, 4, 25, 4, Palette.Rope[2]);
        ArtShapes.Sparkle(image, 26, 3, 2, Palette.Fire[4]);
        image.SetPixel(11, 14, Palette.Basalt[4]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>One bead of a weapon's aim guide: a white disc with a dark rim, tinted by the guide.</summary>
    public static PixelImage AimDot()
    {
        var image = new PixelImage(8, 8);
        // The dark disc goes first and a white one, one pixel smaller in radius, covers all but
        // its rim.
        image.FillCircle(3.5f, 3.5f, 3.6f, Palette.Outline);
        image.FillCircle(3.5f, 3.5f, 2.6f, Palette.Sparkle);
        return image;
    }

    /// <summary>A striped rocket on its guide stick, the fuse already spitting a star: the fireworks.</summary>
    public static PixelImage Fireworks()
    {
        var image = new PixelImage(Size, Size);
        ArtShapes.Glow(image, 16f, 9f, 9f, Palette.Magic[3], 0.35f);
        image.DrawLine(20, 30, 18, 15, Palette.Wood[3]);
        image.DrawLine(21, 30, 19, 15, Palette.Wood[1]);
        var red = Palette.Cloth;
        image.FillRect(11, 11, 7, 14, red[2]);
        image.FillRect(11, 11, 1, 14, red[4]);
        image.FillRect(17, 11, 1, 14, red[1]);
        // Gives three gold bands, at rows 14, 18 and 22; the next step, 26, is past the body,
        // which ends at row 24.
        for (var y = 14; y < 25; y += 4)
        {
            image.FillRect(11, y, 7, 1, Palette.GoldMetal[3]);
        }
        for (var row = 0; row < 5; row++)
        {
            // Integer division narrows the nose every second row: widths 5, 5, 3, 3, 1 from row 10
            // up to row 6, starting at columns 12, 12, 13, 13, 14 so that it stays centred. The
            // colour index stops at 4, the last step of Magic.
            image.FillRect(12 + row / 2, 10 - row, 5 - row / 2 * 2, 1, Palette.Magic[2 + Math.Min(row, 2)]);
        }
        image.DrawLine(14, 25, 14, 28, Palette.Rope[2]);
        ArtShapes.Sparkle(image, 14, 29, 2, Palette.Fire[4]);
        ArtShapes.Sparkle(image, 25, 5, 2, Palette.SparkleWarm);
        ArtShapes.Sparkle(image, 6, 7, 1, Palette.Magic[4]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A fat bundle of red sticks with a brass timer and a magic glint: the one charge that ends it all.</summary>
    public static PixelImage SuperDynamite()
    {
        var image = new PixelImage(Size, Size);
        ArtShapes.Glow(image, 16f, 17f, 15f, Palette.Magic[3], 0.45f);
        var red = Palette.Cloth;
        for (var i = 0; i < 4; i++)
        {
            // Sticks start at columns 6, 11, 16 and 21 and are five wide, so they touch without
            // gaps; the light left column and dark right column are what tell them apart.
            var x = 6 + i * 5;
            image.FillRect(x, 9, 5, 19, red[2]);
            image.FillRect(x, 9, 1, 19, red[4]);
            image.FillRect(x + 4, 9, 1, 19, red[1]);
            image.FillRect(x + 1, 8, 3, 1, Palette.Canvas[2]);
        }
        // The straps run over columns 5 to 26, one pixel past the bundle on each side. They follow
        // the sticks and precede the timer, which sits on the upper strap.
        image.FillRect(5, 15, 22, 3, Palette.Leather[2]);
        image.FillRect(5, 23, 22, 2, Palette.Leather[2]);
        image.FillCircle(16f, 16.5f, 4f, Palette.GoldMetal[2]);
        image.FillCircle(16f, 16.5f, 2.8f, Palette.Canvas[3]);
        image.DrawLine(16, 16, 16, 14, Palette.Outline);
        image.DrawLine(16, 16, 18, 17, Palette.Outline);
        image.DrawLine(13, 8, 11, 3, Palette.Rope[2]);
        image.DrawLine(19, 8, 22, 3, Palette.Rope[2]);
        ArtShapes.Sparkle(image, 25, 6, 2, Palette.Magic[4]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A sticky ball of threads, 16x16.</summary>
    private static PixelImage WebBall(ArtRandom random)
    {
        var image = new PixelImage(16, 16);
        var web = Palette.Web;
        image.FillCircle(8f, 8f, 5.5f, web[0].WithAlpha(0.7f));
        image.FillCircle(7.5f, 7.5f, 4f, web[1]);
        for (var i = 0; i < 6; i++)
        {
            // Six threads 60 degrees apart, each turned by at most 0.2 radians (about 11 degrees).
            // That is under half the gap, so threads cannot swap places or merge.
            var a = i * MathF.Tau / 6f + random.Range(-0.2f, 0.2f);
            // A length of 7 from the centre carries the threads past the outer disc's 5.5, and
            // their ends stay within 1..15 of the 16-pixel image.
            image.DrawLine(8, 8, (int)(8 + MathF.Cos(a) * 7f), (int)(8 + MathF.Sin(a) * 7f), web[2].WithAlpha(0.85f));
        }
        image.FillCircle(6.5f, 6.5f, 1.5f, web[2]);
        return image;
    }

    /// <summary>The blast: a white-hot flash, a fireball, a breaking fire ring, then drifting smoke.</summary>
    private static PixelImage Explosion(int frame, ArtRandom random)
    {
        const int size = 64;
        var image = new PixelImage(size, size);
        var fire = Palette.Fire;
        // One radius per frame, and the base for every other size below. A frame above 3 fails at
        // the lookup, so the default arms of the switches stand for frame 3 alone.
        ReadOnlySpan<float> radius = [12f, 22f, 28f, 30f];
        var r = radius[frame];
        if (frame < 3)
        {
            ArtShapes.Glow(image, 32f, 32f, r + 4f, fire[3], 0.8f);
        }
        for (var i = 0; i < 9; i++)
        {
            // Nine puffs 40 degrees apart, with a jitter of about 17 degrees at most, so they keep
            // their order round the ring. For frame 1, with radius 22, their centres lie 7.7 to
            // 15.4 from the middle and their sizes run from 6.6 to 9.9.
            var a = i * MathF.Tau / 9f + random.Range(-0.3f, 0.3f);
            var d = r * random.Range(0.35f, 0.7f);
            var puff = r * random.Range(0.3f, 0.45f);
            var color = frame switch
            {
                0 => fire[4],
                1 => fire[3],
                2 => i % 2 == 0 ? fire[2] : Palette.Smoke,
                _ => Palette.Smoke.WithAlpha(0.75f),
            };
            image.FillCircle(32f + MathF.Cos(a) * d, 32f + MathF.Sin(a) * d, puff, color);
        }
        var core = frame switch
        {
            0 => Color.White,
            1 => fire[4],
            2 => fire[3],
            _ => Palette.Smoke.Scale(1.3f).WithAlpha(0.6f),
        };
        // Covers the inner ends of the puffs. The last frame uses a smaller share, but of a larger
        // radius: 30 * 0.35 = 10.5, against 12 * 0.45 = 5.4 in the first.
        image.FillCircle(32f, 32f, r * (frame == 3 ? 0.35f : 0.45f), core);
        // Flying sparks and debris.
        for (var i = 0; i < 6 + frame * 2; i++)
        {
            // Frames 0 to 3 scatter 6, 8, 10 and 12 single pixels close to the blast's radius,
            // from 2 inside it to 3 outside. They glow until the fire is gone, then turn to grey
            // stone in the last frame.
            var a = random.Range(0f, MathF.Tau);
            var d = r + random.Range(-2f, 3f);
            image.SetPixel((int)(32 + MathF.Cos(a) * d), (int)(32 + MathF.Sin(a) * d), frame < 3 ? fire[4] : Palette.Stone[2]);
        }
        return image;
    }
}
