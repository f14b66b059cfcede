/*
 * Draws the animal sprites and registers them through Paint, which takes its frame and kind ranges
 * from SpriteNames. A spider is derived from its zero-based index, which decides colour ramp,
 * marking, size and bristles, so one routine serves all kinds. Spider builds its living poses from
 * the far legs forward to the eyes and returns early for the dead pose, while Cat branches on
 * walking or sitting and shares Head between the two. Both outline last, because the outline has
 * to follow the finished silhouette.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The dungeon spiders, fifteen kinds that grow bigger and more garish the deeper they live, each with a
/// three-frame walk, an attack pose and a dead pose, one cell tall and pivoted at their centre like the
/// cell they walk in; and the miner's cat, idle and walking, standing on its pivot at the bottom centre.
/// All face right.
/// </summary>
internal static class CreaturePainter
{
    private const int SpiderWidth = 48;
    private const int SpiderHeight = 32;
    private const int CatSize = 32;

    /// <summary>
    /// SpiderMarking casts a remainder from 0 to 4 straight to this type, so the order and number
    /// of the values decide which kind gets which pattern.
    /// </summary>
    private enum Marking
    {
        None,
        Stripes,
        Spots,
        Cross,
        Hourglass,
    }

    public static void Paint(ArtSheet sheet)
    {
        for (var kind = SpriteNames.FirstDungeonSpiderKind; kind <= SpriteNames.LastDungeonSpiderKind; kind++)
        {
            var index = kind - SpriteNames.FirstDungeonSpiderKind;
            // A cave spider's object sits at its cell's centre; the frames are one cell tall, so a centred
            // pivot puts its feet on the cell's floor.
            for (var f = 0; f < SpriteNames.DungeonSpiderWalkFrames; f++)
            {
                sheet.Add(SpriteNames.DungeonSpider(kind, f), Spider(index, f, SpiderPose.Walk), ArtSheet.Center);
            }
            sheet.Add(SpriteNames.DungeonSpiderAttack(kind), Spider(index, 0, SpiderPose.Attack), ArtSheet.Center);
            sheet.Add(SpriteNames.DungeonSpiderDead(kind), Spider(index, 0, SpiderPose.Dead), ArtSheet.Center);
        }
        for (var f = 0; f < SpriteNames.CatIdleFrames; f++)
        {
            sheet.Add(SpriteNames.CatIdle(f), Cat(f, walking: false), ArtSheet.BottomCenter);
        }
        for (var f = 0; f < SpriteNames.CatTalkFrames; f++)
        {
            // Talking frames pass frame 0 throughout, which keeps the tail and eyes still and lets
            // only the mouth change between them.
            sheet.Add(SpriteNames.CatTalk(f), Cat(0, walking: false, mouthOpen: f == 1), ArtSheet.BottomCenter);
        }
        for (var f = 0; f < SpriteNames.CatWalkFrames; f++)
        {
            sheet.Add(SpriteNames.CatWalk(f), Cat(f, walking: true), ArtSheet.BottomCenter);
        }
    }

    private enum SpiderPose
    {
        Walk,
        Attack,
        Dead,
    }

    private static Color[] SpiderRamp(int index) => index switch
    {
        0 => Palette.Fur,
        1 => Palette.Loam,
        2 => Palette.DarkRock,
        3 => Palette.Clay,
        4 => Palette.Basalt,
        5 => Palette.Gem(14),
        6 => Palette.Gem(13),
        7 => Palette.Gem(8),
        8 => Palette.Gem(15),
        9 => Palette.Gem(11),
        10 => Palette.Gem(7),
        11 => Palette.Gem(16),
        12 => Palette.MagmaRock,
        13 => Palette.Gem(17),
        _ => Palette.Gem(4),
    };

    /// <summary>
    /// The pattern repeats every five kinds: index 7 gives 2, which is Spots, while its colours and
    /// size remain its own.
    /// </summary>
    private static Marking SpiderMarking(int index) => (Marking)(index % 5);

    /// <summary>A side view: legs behind, abdomen, head with fangs and red eyes, legs in front.</summary>
    private static PixelImage Spider(int index, int frame, SpiderPose pose)
    {
        var image = new PixelImage(SpiderWidth, SpiderHeight);
        var ramp = SpiderRamp(index);
        // Grows from 0.8 at index 0 to about 1.11 at index 14.
        var scale = 0.8f + index * 0.022f;
        var groundY = SpiderHeight - 1f;
        // Y grows downwards, so subtracting lifts the body: it sits at 31 - 8.8 = 22.2 for index 0
        // and at about 18.8 for index 14, while the feet stay on the last row.
        var bodyY = groundY - 11f * scale;
        var abdomen = new Vector2(19f, bodyY - 2f * scale);
        var head = new Vector2(19f + 9f * scale, bodyY + 1f);
        var legColor = ramp[1];

        if (pose == SpiderPose.Dead)
        {
            // On its back, legs curled up in the air, colours drained.
            var dead = new PixelImage(SpiderWidth, SpiderHeight);
            // The centre lies half the belly's height above the ground, so the belly rests on the
            // last row at any scale. With scale 0.8 the centre is at 27 and the half-height is 4.
            var belly = new Vector2(22f, groundY - 5f * scale);
            for (var i = 0; i < 4; i++)
            {
                var root = belly + new Vector2(-6f + i * 4f, -2f);
                var knee = root + new Vector2(-2f + i, -6f * scale);
                var foot = knee + new Vector2(2f, 3f);
                Leg(dead, root, knee, foot, legColor);
            }
            var deadMask = ArtShapes.Mask(SpiderWidth, SpiderHeight);
            deadMask.FillEllipse(belly.X, belly.Y, 9f * scale, 5f * scale, Color.White);
            deadMask.FillEllipse(belly.X + 9f * scale, belly.Y + 1f, 4f * scale, 3.5f * scale, Color.White);
            ArtShapes.ShadeRound(dead, deadMask, belly.X - 3f, belly.Y - 3f, 11f * scale, ramp);
            for (var i = 0; i < dead.Pixels.Length; i++)
            {
                var p = dead.Pixels[i];
                if (p.A != 0)
                {
                    // Fades the colour 45 percent of the way to a stone colour but keeps the
                    // pixel's own alpha, so the silhouette is unchanged. This runs before the eye
                    // and the outline are drawn, which therefore keep their full colour.
                    dead.Pixels[i] = Color.Lerp(p, Palette.Stone[2], 0.45f) with { A = p.A };
                }
            }
            dead.SetPixel((int)(belly.X + 10f * scale), (int)belly.Y, Palette.Outline);
            ArtShapes.Outline(dead);
            return dead;
        }

        // Four legs a side; the far side is drawn first and darker.
        var walkPhase = pose == SpiderPose.Walk ? frame : 0;
        for (var side = 0; side < 2; side++)
        {
            var color = side == 0 ? ramp[0] : legColor;
            for (var i = 0; i < 4; i++)
            {
                // Gives -3, 0 or 3 pixels. Leg 0 on the far side goes -3, 0, 3 over frames 0 to 2,
                // and a fourth frame would repeat the first. Adding i and side puts neighbouring
                // legs out of step.
                var step = ((i + side + walkPhase) % 3 - 1) * 3f;
                var root = new Vector2(head.X - 3f + i, bodyY);
                // Runs from -13.5 to 13.5 times scale, so leg 0 reaches backwards and leg 3
                // forwards, the way the spider faces.
                var spread = (i - 1.5f) * 9f * scale;
                var foot = new Vector2(root.X + spread * 1.4f + step + (side == 0 ? -2f : 0f), groundY);
                var knee = new Vector2(root.X + spread * 0.7f + (side == 0 ? -1f : 0f), bodyY - 8f * scale + Math.Abs(step) * 0.3f);
                if (pose == SpiderPose.Attack && i == 3)
                {
                    // Front legs raised to strike.
                    knee = root + new Vector2(5f, -9f * scale);
                    foot = knee + new Vector2(6f, -2f);
                }
                Leg(image, root, knee, foot, color);
            }
        }

        var mask = ArtShapes.Mask(SpiderWidth, SpiderHeight);
        mask.FillEllipse(abdomen.X, abdomen.Y, 9f * scale, 7f * scale, Color.White);
        ArtShapes.ShadeRound(image, mask, abdomen.X - 3f, abdomen.Y - 4f, 10f * scale, ramp);
        // Needs the abdomen's mask to clip against, and has to come before the head, which then
        // covers any marks it overlaps.
        Mark(image, mask, SpiderMarking(index), abdomen, scale, index);
        var headMask = ArtShapes.Mask(SpiderWidth, SpiderHeight);
        var headCentre = pose == SpiderPose.Attack ? head + new Vector2(1f, -2f) : head;
        headMask.FillEllipse(headCentre.X, headCentre.Y, 5f * scale, 4f * scale, Color.White);
        ArtShapes.ShadeRound(image, headMask, headCentre.X - 2f, headCentre.Y - 2f, 6f * scale, ramp);
        // Eyes: a cluster of red points, and fangs below.
        var eye = headCentre + new Vector2(2.5f * scale, -1.5f);
        image.SetPixel((int)eye.X, (int)eye.Y, Palette.SpiderEye);
        image.SetPixel((int)eye.X + 1, (int)eye.Y + 1, Palette.SpiderEye);
        image.SetPixel((int)eye.X - 1, (int)eye.Y, Palette.SpiderEye.Scale(0.7f));
        var fang = headCentre + new Vector2(4f * scale, 2f);
        var fangLength = pose == SpiderPose.Attack ? 4 : 2;
        image.DrawLine((int)fang.X, (int)fang.Y, (int)fang.X + 1, (int)fang.Y + fangLength, Palette.Canvas[2]);
        if (index >= 10)
        {
            // The deep kinds bristle.
            for (var i = 0; i < 5; i++)
            {
                // Five angles from 198 to 342 degrees. With y pointing down their sines are
                // negative, so the bristles stand along the upper back.
                var a = MathF.PI * (1.1f + i * 0.2f);
                var from = abdomen + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 7f * scale;
                image.DrawLine((int)from.X, (int)from.Y, (int)(from.X + MathF.Cos(a) * 2f), (int)(from.Y + MathF.Sin(a) * 2f), ramp[0]);
            }
        }
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>
    /// The casts drop the fraction, so joints land on whole pixels. The upper section has width 2
    /// and the lower one DrawLine's default width.
    /// </summary>
    private static void Leg(PixelImage image, Vector2 root, Vector2 knee, Vector2 foot, Color color)
    {
        image.DrawLine((int)root.X, (int)root.Y, (int)knee.X, (int)knee.Y, color, 2);
        image.DrawLine((int)knee.X, (int)knee.Y, (int)foot.X, (int)foot.Y, color);
    }

    /// <summary>
    /// Places single accent pixels at scaled offsets from the abdomen's centre. The accent
    /// alternates with the parity of index while the pattern repeats every five, so indexes 1 and 6
    /// share stripes but differ in accent. Marking.None has no case and leaves the abdomen plain.
    /// </summary>
    private static void Mark(PixelImage image, PixelImage mask, Marking marking, Vector2 centre, float scale, int index)
    {
        var accent = index % 2 == 0 ? Palette.Fire[3] : Palette.Canvas[3];
        void Dot(float dx, float dy)
        {
            var x = (int)(centre.X + dx * scale);
            var y = (int)(centre.Y + dy * scale);
            // Dots outside the abdomen are dropped, so a pattern cannot spill onto the legs or the
            // empty background.
            if (mask.GetPixel(x, y).A != 0)
            {
                image.SetPixel(x, y, accent);
            }
        }
        switch (marking)
        {
            case Marking.Stripes:
                for (var dx = -6; dx <= 6; dx += 3)
                {
                    for (var dy = -5; dy <= 2; dy++)
                    {
                        Dot(dx, dy);
                    }
                }
                break;
            case Marking.Spots:
                foreach (var (dx, dy) in new[] { (-4f, -3f), (0f, -4f), (4f, -2f), (-2f, 0f), (2f, 1f) })
                {
                    Dot(dx, dy);
                    Dot(dx + 1f, dy);
                }
                break;
            case Marking.Cross:
                for (var d = -3; d <= 3; d++)
                {
                    Dot(d, -2f);
                    Dot(0f, -2f + d);
                }
                break;
            case Marking.Hourglass:
                // Rows of 4, 2, 2 and 4 dots from top to bottom form the waist.
                foreach (var (dx, dy) in new[] { (-2f, -4f), (-1f, -4f), (0f, -4f), (1f, -4f), (-1f, -3f), (0f, -3f), (-1f, -2f), (0f, -2f), (-1f, -1f), (0f, -1f), (1f, -1f), (-2f, -1f) })
                {
                    Dot(dx, dy);
                }
                break;
        }
    }

    /// <summary>A ginger tabby sitting with a twitching tail, or trotting on four legs; a talking cat opens its mouth.</summary>
    private static PixelImage Cat(int frame, bool walking, bool mouthOpen = false)
    {
        var image = new PixelImage(CatSize, CatSize);
        var dark = Palette.Ginger[0];
        var fur = Palette.Ginger[1];
        var light = Palette.Ginger[2];
        var ground = CatSize - 1;
        // Odd walking frames lower the body by one pixel. The feet are still drawn to ground, so
        // the legs shorten instead of sinking through the floor.
        var bob = walking && frame % 2 == 1 ? 1 : 0;
        if (walking)
        {
            // Foot offsets by frame, so a walking frame above 3 would be out of range. The near
            // legs subtract the same values: in frame 0 the far front and near back feet go 3
            // pixels right and the other two 3 left, which gives the diagonal pairs of a trot.
            ReadOnlySpan<int> front = [3, 1, -3, -1];
            ReadOnlySpan<int> back = [-3, -1, 3, 1];
            image.DrawLine(20, 22 + bob, 20 + front[frame], ground, dark, 2);
            image.DrawLine(11, 22 + bob, 11 + back[frame], ground, dark, 2);
            image.FillEllipse(16f, 20f + bob, 8f, 4.5f, fur);
            image.FillEllipse(15f, 18.5f + bob, 6f, 2f, light);
            image.DrawLine(22, 22 + bob, 22 - front[frame], ground, fur, 2);
            image.DrawLine(9, 22 + bob, 9 - back[frame], ground, fur, 2);
            // Here bob and frame % 2 cancel out, so the tail's tip stays at row 13 in each walking
            // frame while its root moves with the body.
            image.DrawLine(8, 19 + bob, 4, 13 + bob - frame % 2, fur, 2);
            Head(image, 24, 15 + bob, fur, dark, light, frame == 2);
        }
        else
        {
            image.FillEllipse(14f, 23f, 7f, 8f, fur);
            image.FillEllipse(13f, 22f, 4f, 5f, light);
            image.FillRect(17, 26, 3, 5, fur);
            image.FillRect(11, 28, 6, 3, dark);
            // The tail curls round the feet and flicks on the second frame.
            image.DrawLine(7, 29, 3, 24 - frame * 2, fur, 2);
            Head(image, 17, 13, fur, dark, light, blink: frame == 1);
            if (mouthOpen)
            {
                // Has to follow Head, which would otherwise paint the muzzle over the open mouth.
                image.FillRect(17, 16, 3, 2, dark);
            }
        }
        // Tabby stripes.
        foreach (var x in walking ? new[] { 12, 16, 20 } : new[] { 11, 15 })
        {
            image.DrawLine(x, walking ? 16 + bob : 17, x - 1, walking ? 18 + bob : 20, dark);
        }
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>
    /// All features are placed relative to cx and cy, so a caller moves the whole head by changing
    /// them, as walking does with bob. The three colours share one type, so swapping them at a call
    /// still compiles and shows only in the picture.
    /// </summary>
    private static void Head(PixelImage image, int cx, int cy, Color fur, Color dark, Color light, bool blink)
    {
        image.FillCircle(cx + 0.5f, cy + 0.5f, 4.5f, fur);
        image.FillPolygon([new Vector2(cx - 4, cy - 2), new Vector2(cx - 3, cy - 7), new Vector2(cx, cy - 3)], fur);
        image.FillPolygon([new Vector2(cx + 1, cy - 3), new Vector2(cx + 4, cy - 7), new Vector2(cx + 5, cy - 2)], fur);
        image.SetPixel(cx - 3, cy - 4, dark);
        image.SetPixel(cx + 4, cy - 4, dark);
        image.FillEllipse(cx + 2f, cy + 2.5f, 2.5f, 1.5f, light);
        var eye = blink ? dark : Palette.Grass[4];
        image.SetPixel(cx - 1, cy, eye);
        image.SetPixel(cx + 2, cy, eye);
        // An open eye is two pixels high; a blink leaves just the lower pixel, in the dark fur
        // colour.
        if (!blink)
        {
            image.SetPixel(cx - 1, cy - 1, Palette.Eye);
            image.SetPixel(cx + 2, cy - 1, Palette.Eye);
        }
        image.SetPixel(cx + 1, cy + 2, Palette.CatNose);
    }
}
