/*
 * Draws the spider sprites in code and registers them on an ArtSheet. Paint walks both body kinds,
 * the poses and their frames; Frame turns a pose and frame number into offsets and flags, and
 * Walker or Flyer draws the body from those alone. Both return the finished image together with
 * the abdomen ellipse they used, because Pattern needs the two to place and clip its markings.
 * Finish has to be the last step on a body, and Pattern can run only after it, since it reads the
 * body's alpha. Apart from the constant colour ramps no state is shared, so a frame's look depends
 * only on its SpiderFrame.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The spiders that attack the castle at night: a big walking spider and a winged flying one, every pose
/// frame by frame, facing right. Each frame comes with white pattern overlays of the same size and pivot,
/// one per pattern, that the scene tints with the spider's skin colour and draws over the body.
/// </summary>
internal static class SurfaceSpiderPainter
{
    /// <summary>
    /// Body positions in Walker and Flyer are literal pixels chosen within these sizes, so changing
    /// a width does not move or scale the spider; only the walker's ground line follows its height.
    /// </summary>
    public const int WalkerWidth = 96;
    public const int WalkerHeight = 64;
    public const int FlyerWidth = 80;
    public const int FlyerHeight = 64;

    /// <summary>
    /// Puts one extra step, Fur[0] scaled by 0.6, in front of the fur colours, so Body[i] is Fur[i
    /// - 1] from index 1 on. Far legs and back hairs use that extra step to stand apart from the
    /// body.
    /// </summary>
    private static readonly Color[] Body = [Palette.Fur[0].Scale(0.6f), Palette.Fur[0], Palette.Fur[1], Palette.Fur[2], Palette.Fur[3]];

    /// <summary>Light to white, so a tint multiplies to its own colour with a little shading.</summary>
    private static readonly Color[] PatternRamp = [Palette.Web[0], Palette.Web[0], Palette.Web[1], Palette.Web[2], Color.White];

    public static void Paint(ArtSheet sheet)
    {
        foreach (var flying in new[] { false, true })
        {
            foreach (var pose in SurfaceSpiderPoses.All)
            {
                // The frame counts add up to 2 + 4 + 3 + 3 + 1 + 3 = 16 bodies per kind, 32 in
                // all, each followed by its overlays.
                for (var f = 0; f < SurfaceSpiderPoses.FrameCount(pose); f++)
                {
                    var frame = Frame(pose, f, flying);
                    var (body, abdomen) = flying ? Flyer(frame) : Walker(frame);
                    // The walker's feet rest on the bottom row, so it is anchored there; the flyer
                    // has no ground contact and is anchored at its middle. The overlays reuse this
                    // pivot, or they would slide off the body.
                    var pivot = flying ? ArtSheet.Center : ArtSheet.BottomCenter;
                    sheet.Add(SpriteNames.SurfaceSpider(flying, pose, f), body, pivot);
                    for (var p = 0; p < SpriteNames.SurfaceSpiderPatterns; p++)
                    {
                        sheet.Add(SpriteNames.SurfaceSpiderPattern(flying, pose, f, p), Pattern(body, abdomen, p, frame.Fade), pivot);
                    }
                }
            }
        }
    }

    /// <summary>Where the body is in one frame, in pixels.</summary>
    private readonly record struct SpiderFrame(
        float Dx, float Dy, float Raise, float Step, float FrontLift, bool MouthOpen, bool Web, bool Flash, int DeathStage, float Wing, float Fade);

    /// <summary>
    /// Positive Dx is forward and negative Dy is up. Melee, for example, pulls back 3 pixels with
    /// the front leg high, lunges 5 forward with the mouth open, then recovers. Death is the
    /// fallback arm: its stages run 1 to 3 while Fade goes 1, 0.75, 0.5. A new pose would land
    /// there too, but FrameCount throws for it first.
    /// </summary>
    private static SpiderFrame Frame(SurfaceSpiderPose pose, int f, bool flying) => pose switch
    {
        SurfaceSpiderPose.Idle => new(0, f, 0, 0, 0, false, false, false, 0, flying ? (f == 0 ? -1f : 0.3f) : 0f, 1f),
        SurfaceSpiderPose.Walk => new(0, f % 2 == 0 ? 0 : -1, 0, f switch { 0 => 1f, 1 => 0f, 2 => -1f, _ => 0f }, 0, false, false, false, 0, flying ? f switch { 0 => -1f, 1 => 0f, 2 => 1f, _ => 0f } : 0f, 1f),
        SurfaceSpiderPose.MeleeAttack => new(f == 1 ? 5 : f == 0 ? -3 : 0, f == 0 ? -2 : 0, f == 0 ? 3 : 0, 0, f == 0 ? 1f : f == 1 ? -0.4f : 0.3f, f == 1, false, false, 0, flying ? -0.6f + f * 0.6f : 0f, 1f),
        SurfaceSpiderPose.RangeAttack => new(f == 2 ? -2 : 0, -f, f * 2, 0, 0.2f, f >= 1, f == 2, false, 0, flying ? 0.5f - f * 0.5f : 0f, 1f),
        SurfaceSpiderPose.Hurt => new(-4, 1, -2, 0, 0.5f, true, false, true, 0, flying ? 1f : 0f, 1f),
        _ => new(0, 0, 0, 0, 0, f == 0, false, false, f + 1, flying ? 1f : 0f, 1f - f * 0.25f),
    };

    private static (PixelImage Image, (Vector2 Centre, float Rx, float Ry) Abdomen) Walker(SpiderFrame frame)
    {
        var image = new PixelImage(WalkerWidth, WalkerHeight);
        var ground = WalkerHeight - 1f;
        var sink = frame.DeathStage * 5f;
        // Raise lifts the abdomen only, while Dy moves both parts. In the last ranged frame Dy is
        // -2 and Raise is 4, so the abdomen rises 6 pixels and the thorax 2, which tips the rear
        // up.
        var abdomen = new Vector2(36f + frame.Dx, 28f + frame.Dy - frame.Raise + sink);
        var thorax = new Vector2(60f + frame.Dx, 36f + frame.Dy + sink);
        const float rx = 20f;
        const float ry = 15f;

        // Drawing order gives the depth: side 0 draws the far legs and then the body over them,
        // and side 1 draws the near legs on top.
        for (var side = 0; side < 2; side++)
        {
            var color = side == 0 ? Body[0] : Body[2];
            for (var i = 0; i < 4; i++)
            {
                var root = thorax + new Vector2(-6f + i * 3f, 2f);
                var spread = (i - 1.5f) * 14f;
                // Neighbouring legs, and the two legs of a pair, get opposite phases. With Step at
                // 1, legs where i + side is even reach 5 pixels forward and lift 3, while the
                // others trail 5 back on the ground; Step -1 swaps the groups.
                var phase = (i + side) % 2 == 0 ? frame.Step : -frame.Step;
                var foot = new Vector2(root.X + spread * 1.6f + phase * 5f + (side == 0 ? -4f : 0f), ground - (phase > 0.5f ? 3f : 0f));
                var knee = new Vector2(root.X + spread * 0.8f, thorax.Y - 22f + Math.Abs(phase) * 2f);
                // The foremost leg leaves the gait when it strikes or rears. A lift of 1 puts the
                // knee 26 pixels above the root with the foot higher still; -0.4 puts it 2 below
                // the root with the foot 16 lower, the downward blow.
                if (i == 3 && frame.FrontLift != 0f)
                {
                    knee = root + new Vector2(10f, -20f * frame.FrontLift - 6f);
                    foot = knee + new Vector2(12f, frame.FrontLift > 0 ? -4f : 16f);
                }
                if (frame.DeathStage > 0)
                {
                    // Legs draw in and curl as it dies.
                    var curl = frame.DeathStage / 3f;
                    knee = Vector2.Lerp(knee, root + new Vector2(spread * 0.3f, -8f), curl);
                    // Uses the knee already moved on the line before, so the foot folds in towards
                    // the curled knee. At stage 3 curl is 1 and the leg is fully folded.
                    foot = Vector2.Lerp(foot, knee + new Vector2(-spread * 0.2f, 6f), curl);
                }
                image.DrawLine(R(root.X), R(root.Y), R(knee.X), R(knee.Y), color, 3);
                image.DrawLine(R(knee.X), R(knee.Y), R(foot.X), R(foot.Y), color, 2);
                image.SetPixel(R(knee.X), R(knee.Y) - 1, Body[4]);
            }
            if (side == 0)
            {
                Shade(image, abdomen, rx, ry, Body);
                // Hairs along the back.
                for (var i = 0; i < 6; i++)
                {
                    // Angles run from 1.15 to 1.85 pi, where the sine is negative; y grows
                    // downwards, so the hairs sit on the upper edge.
                    var a = MathF.PI * (1.15f + i * 0.14f);
                    var from = abdomen + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
                    image.DrawLine(R(from.X), R(from.Y), R(from.X + MathF.Cos(a) * 3f), R(from.Y + MathF.Sin(a) * 3f), Body[0]);
                }
                Shade(image, thorax, 11f, 9f, Body);
                Head(image, thorax + new Vector2(9f, -1f), frame);
            }
        }
        Finish(image, frame);
        return (image, (abdomen, rx, ry));
    }

    private static (PixelImage Image, (Vector2 Centre, float Rx, float Ry) Abdomen) Flyer(SpiderFrame frame)
    {
        var image = new PixelImage(FlyerWidth, FlyerHeight);
        var fall = frame.DeathStage * 6f;
        var abdomen = new Vector2(30f + frame.Dx, 36f + frame.Dy - frame.Raise + fall);
        var thorax = new Vector2(48f + frame.Dx, 38f + frame.Dy + fall);
        const float rx = 14f;
        const float ry = 11f;
        // The far wing goes in before the legs and body and the near wing after the head, so the
        // body sits between them.
        Wing(image, thorax + new Vector2(-4f, -6f), frame.Wing, far: true);
        // Short legs hanging under the body, pulled up in flight.
        for (var i = 0; i < 4; i++)
        {
            var root = thorax + new Vector2(-5f + i * 3f, 5f);
            var knee = root + new Vector2(-3f + i * 2f, 6f);
            var foot = knee + new Vector2(i < 2 ? -3f : 3f, 5f - frame.DeathStage);
            // Unlike the walker, only a positive lift counts here, so in the melee lunge at -0.4
            // the leg just hangs.
            if (i == 3 && frame.FrontLift > 0f)
            {
                foot = knee + new Vector2(7f, -3f);
            }
            image.DrawLine(R(root.X), R(root.Y), R(knee.X), R(knee.Y), Body[1], 2);
            image.DrawLine(R(knee.X), R(knee.Y), R(foot.X), R(foot.Y), Body[1]);
        }
        Shade(image, abdomen, rx, ry, Body);
        Shade(image, thorax, 8f, 7f, Body);
        Head(image, thorax + new Vector2(7f, 0f), frame);
        Wing(image, thorax + new Vector2(-2f, -6f), frame.Wing, far: false);
        Finish(image, frame);
        return (image, (abdomen, rx, ry));
    }

    /// <summary>A bat-like wing from the shoulder; lift -1 is raised high, 1 swept down.</summary>
    private static void Wing(PixelImage image, Vector2 shoulder, float lift, bool far)
    {
        var membrane = far ? Palette.Magic[0] : Palette.Magic[1];
        var bone = far ? Body[1] : Body[3];
        // The tip swings most and the rear edge least: from lift -1 to 1 the tip drops 32 pixels,
        // the middle 20 and the back 12, so the wing pivots at the shoulder.
        var tip = shoulder + new Vector2(-22f, -12f + lift * 16f);
        var middle = shoulder + new Vector2(-30f, -2f + lift * 10f);
        var back = shoulder + new Vector2(-18f, 6f + lift * 6f);
        image.FillPolygon([shoulder, tip, middle + new Vector2(4f, 2f), middle, back + new Vector2(2f, 0f), back], membrane);
        image.DrawLine(R(shoulder.X), R(shoulder.Y), R(tip.X), R(tip.Y), bone, 2);
        image.DrawLine(R(shoulder.X), R(shoulder.Y), R(middle.X), R(middle.Y), bone);
        image.DrawLine(R(shoulder.X), R(shoulder.Y), R(back.X), R(back.Y), bone);
    }

    private static void Head(PixelImage image, Vector2 centre, SpiderFrame frame)
    {
        Shade(image, centre, 6f, 5.5f, Body);
        // Eight red eyes in two rows.
        for (var i = 0; i < 4; i++)
        {
            image.SetPixel(R(centre.X + 1 + i), R(centre.Y - 3 + (i % 2)), Palette.SpiderEye);
        }
        image.SetPixel(R(centre.X + 3), R(centre.Y - 1), Palette.SpiderEye);
        image.SetPixel(R(centre.X + 4), R(centre.Y - 1), Palette.Gem(17)[4]);
        // Fangs; wide apart with the mouth open.
        var gap = frame.MouthOpen ? 3f : 1f;
        var fangRoot = centre + new Vector2(4f, 3f);
        image.DrawLine(R(fangRoot.X), R(fangRoot.Y - gap), R(fangRoot.X + 4), R(fangRoot.Y - gap + 3), Palette.Canvas[2], 2);
        image.DrawLine(R(fangRoot.X), R(fangRoot.Y + gap), R(fangRoot.X + 3), R(fangRoot.Y + gap + 3), Palette.Canvas[1], 2);
        if (frame.Web)
        {
            var web = fangRoot + new Vector2(8f, 1f);
            image.FillCircle(web.X, web.Y, 3.5f, Palette.Web[2]);
            image.DrawLine(R(fangRoot.X + 2), R(fangRoot.Y), R(web.X), R(web.Y), Palette.Web[1]);
        }
    }

    private static void Shade(PixelImage image, Vector2 centre, float rx, float ry, Color[] ramp)
    {
        // The ellipse goes into a separate mask of the image's size, so the shading is given this
        // one shape and not what is already drawn. For the walker's abdomen, 20 by 15, the shading
        // point lies 6 left and 6 up of the centre, with radius 24.
        var mask = ArtShapes.Mask(image.Width, image.Height);
        mask.FillEllipse(centre.X, centre.Y, rx, ry, Color.White);
        ArtShapes.ShadeRound(image, mask, centre.X - rx * 0.3f, centre.Y - ry * 0.4f, MathF.Max(rx, ry) * 1.2f, ramp);
    }

    private static void Finish(PixelImage image, SpiderFrame frame)
    {
        if (frame.Flash)
        {
            // The hurt frame flashes pale.
            for (var i = 0; i < image.Pixels.Length; i++)
            {
                var p = image.Pixels[i];
                if (p.A != 0)
                {
                    // Putting the old alpha back limits the flash to colour.
                    image.Pixels[i] = Color.Lerp(p, Color.White, 0.45f) with { A = p.A };
                }
            }
        }
        // Outlining after the flash keeps the outline from being paled, and fading last makes it
        // fade along with the body.
        ArtShapes.Outline(image);
        if (frame.Fade < 1f)
        {
            image.ScaleAlpha(frame.Fade);
        }
    }

    /// <summary>The markings on the abdomen in white, clipped to it: 0 chevrons, 1 spots, 2 a skull.</summary>
    private static PixelImage Pattern(PixelImage body, (Vector2 Centre, float Rx, float Ry) abdomen, int pattern, float fade)
    {
        var image = new PixelImage(body.Width, body.Height);
        var (c, rx, ry) = abdomen;
        switch (pattern)
        {
            case 0:
                for (var i = 0; i < 3; i++)
                {
                    // The chevrons point right, towards the head. With rx 20 their x values are 10
                    // and 1 left of the centre and 8 right of it.
                    var x = c.X - rx * 0.5f + i * rx * 0.45f;
                    image.DrawLine(R(x - 4), R(c.Y - ry * 0.7f), R(x + 2), R(c.Y), PatternRamp[3], 2);
                    image.DrawLine(R(x + 2), R(c.Y), R(x - 4), R(c.Y + ry * 0.6f), PatternRamp[2], 2);
                }
                break;
            case 1:
                // Offsets are fractions of each radius, so the spots fit both abdomens; the size
                // uses rx alone, which keeps them round. The largest is 3.6 pixels on the walker
                // and about 2.5 on the flyer.
                foreach (var (dx, dy, r) in new[] { (-0.45f, -0.35f, 0.16f), (0.1f, -0.5f, 0.13f), (0.45f, -0.1f, 0.15f), (-0.15f, 0.15f, 0.18f), (0.3f, 0.45f, 0.11f), (-0.6f, 0.3f, 0.1f) })
                {
                    var centre = c + new Vector2(dx * rx, dy * ry);
                    image.FillCircle(centre.X, centre.Y, r * rx, PatternRamp[3]);
                    image.SetPixel(R(centre.X - 1), R(centre.Y - 1), PatternRamp[4]);
                }
                break;
            // Any index other than 0 or 1 draws the skull, so a further pattern needs its own
            // case.
            default:
                var skull = c + new Vector2(rx * 0.1f, -ry * 0.15f);
                image.FillEllipse(skull.X, skull.Y, rx * 0.42f, ry * 0.45f, PatternRamp[3]);
                image.FillRect(R(skull.X - rx * 0.22f), R(skull.Y + ry * 0.3f), R(rx * 0.44f), R(ry * 0.3f), PatternRamp[2]);
                // The eye sockets are cleared, not painted, so the body shows through them. They
                // must come after the skull fills.
                ArtShapes.ClearCircle(image, skull.X - rx * 0.18f, skull.Y - 1f, rx * 0.11f);
                ArtShapes.ClearCircle(image, skull.X + rx * 0.18f, skull.Y - 1f, rx * 0.11f);
                break;
        }
        // Only where the abdomen shows in the body frame.
        for (var i = 0; i < image.Pixels.Length; i++)
        {
            var x = i % image.Width;
            var y = i / image.Width;
            // Tests pixel centres against an ellipse one pixel smaller on each radius, 19 by 14
            // for the walker, which keeps markings off the abdomen's rim. The alpha test shares
            // the index i, so both images must have the same size.
            var nx = (x + 0.5f - c.X) / (rx - 1f);
            var ny = (y + 0.5f - c.Y) / (ry - 1f);
            if (nx * nx + ny * ny > 1f || body.Pixels[i].A == 0)
            {
                image.Pixels[i] = Color.Clear;
            }
        }
        // The overlay is a separate sprite, so it needs the body's fade applied here or the
        // markings would stay bright on a dying spider.
        if (fade < 1f)
        {
            image.ScaleAlpha(fade);
        }
        return image;
    }

    /// <summary>
    /// MathF.Round sends halves to the even neighbour: 30.5 becomes 30 and 31.5 becomes 32.
    /// </summary>
    private static int R(float value) => (int)MathF.Round(value);
}
