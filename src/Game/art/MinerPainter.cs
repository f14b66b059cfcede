/*
 * Produces the miner's animation frames, the worn backpacks and the red lamp glow, and adds them
 * to the sprite sheet. Paint walks through the poses and asks Frame for each picture. Frame picks
 * a helper that describes the joints as a MinerFrame, which MinerFigure turns into pixels; the
 * teleport and the two deaths then work further on the painted image. One random generator is
 * handed through all frames, so the order in which they are painted decides which values the
 * sparkles and web strands receive.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// Every frame of the miner's poses, each once without a tool and, for the poses that carry one, once per
/// pick level; the worn backpacks of each level and the helmet's red warning lamp.
/// </summary>
internal static class MinerPainter
{
    /// <summary>
    /// Backpacks and the lamp glow use the same canvas size as the miner's own frames, with their
    /// drawing centred on it.
    /// </summary>
    private const int Size = MinerRig.FramePixels;

    public static void Paint(ArtSheet sheet)
    {
        var random = sheet.Random("miner");
        foreach (var pose in MinerPoses.All)
        {
            for (var f = 0; f < MinerPoses.FrameCount(pose); f++)
            {
                sheet.Add(SpriteNames.Miner(pose, f), Frame(pose, f, null, random), ArtSheet.BottomCenter);
                // A pose that holds no pick fails the condition at once and gets only the bare
                // frame above. The pick frames are added beside that frame, not in place of it.
                for (var level = 0; MinerPoses.HoldsPick(pose) && level < SpriteNames.PickLevels; level++)
                {
                    sheet.Add(SpriteNames.Miner(pose, f, level), Frame(pose, f, level, random), ArtSheet.BottomCenter);
                }
            }
        }
        for (var level = 0; level < SpriteNames.BackpackLevels; level++)
        {
            sheet.Add(SpriteNames.Backpack(level), Backpack(level), ArtSheet.Center);
        }
        sheet.Add(SpriteNames.MinerRedLight, RedLight(), ArtSheet.Center);
    }

    /// <summary>
    /// A null pickLevel means empty hands. Several poses ignore the level, so a pose that
    /// MinerPoses.HoldsPick accepts must also pass it on here, or its pick frames would show no
    /// pick. An unknown pose throws.
    /// </summary>
    private static PixelImage Frame(MinerPose pose, int f, int? pickLevel, ArtRandom random) => pose switch
    {
        MinerPose.IdleVillage => MinerFigure.Paint(Idle(f, withPick: false), null),
        MinerPose.IdleCave => MinerFigure.Paint(Idle(f, withPick: true), pickLevel),
        MinerPose.WalkVillage => MinerFigure.Paint(Walk(f, withPick: false), null),
        MinerPose.WalkCave => MinerFigure.Paint(Walk(f, withPick: true), pickLevel),
        MinerPose.Climb => MinerFigure.Paint(Climb(f), null),
        MinerPose.Swing => MinerFigure.Paint(Swing(f), pickLevel),
        MinerPose.Teleport => Teleport(f, random),
        MinerPose.Charge => MinerFigure.Paint(Charge(f), null),
        MinerPose.SpoonUp => MinerFigure.Paint(Spoon(f, up: true), null),
        MinerPose.SpoonDown => MinerFigure.Paint(Spoon(f, up: false), null),
        MinerPose.WebDeath => WebDeath(f, random),
        MinerPose.ExplosionDeath => ExplosionDeath(f),
        _ => throw new ArgumentOutOfRangeException(nameof(pose), pose, null),
    };

    /// <summary>
    /// Bob moves the head and shoulders in MinerFigure but not the hands, which are absolute
    /// positions. That is why f is added to them too: in frame 1 the free front hand goes from y 37
    /// to 38 along with the body.
    /// </summary>
    private static MinerFrame Idle(int f, bool withPick) => new()
    {
        Bob = f,
        // With the pick, the front hand holds it on the shoulder.
        FrontHand = withPick ? new Vector2(25, 34 + f) : new Vector2(28, 37 + f),
        BackHand = new Vector2(21, 37 + f),
        PickAngle = -145f,
    };

    private static MinerFrame Walk(int f, bool withPick)
    {
        // The tables hold a cycle of four frames, so f must be 0 to 3. Frames 0 and 2 are the wide
        // steps with the feet exchanged; in 1 and 3 the body sinks by one pixel and one foot is
        // lifted 2 as it passes.
        ReadOnlySpan<int> front = [4, 1, -3, 0];
        ReadOnlySpan<int> back = [-3, 0, 4, 1];
        ReadOnlySpan<int> swing = [-2, 0, 2, 0];
        var bob = f % 2;
        return new MinerFrame
        {
            Bob = bob,
            FrontFootX = front[f],
            BackFootX = back[f],
            FrontLift = f == 3 ? 2 : 0,
            BackLift = f == 1 ? 2 : 0,
            FrontHand = withPick ? new Vector2(25, 34 + bob) : new Vector2(27 - swing[f], 37 + bob),
            BackHand = new Vector2(22 + swing[f], 37 + bob),
            PickAngle = -145f,
        };
    }

    /// <summary>
    /// The two frames mirror each other: the hand that reaches up to y 19 and the foot raised by 3
    /// are both front in frame 0 and both back in frame 1.
    /// </summary>
    private static MinerFrame Climb(int f) => new()
    {
        FrontFootX = 1,
        BackFootX = -1,
        FrontLift = f == 0 ? 3 : 0,
        BackLift = f == 1 ? 3 : 0,
        FrontHand = f == 0 ? new Vector2(28, 19) : new Vector2(28, 26),
        BackHand = f == 0 ? new Vector2(22, 26) : new Vector2(22, 19),
    };

    private static MinerFrame Swing(int f)
    {
        // Wind-up behind the head, overhead, the strike straight ahead at block height, follow-through.
        ReadOnlySpan<float> angle = [-160f, -95f, -5f, 35f];
        // The hand positions pair by index with the angles above, so both lists need the same
        // length and order. The back hand is derived from the front one, 3 behind and 1 below,
        // which keeps the grip together through the whole swing.
        Vector2[] hand = [new(22, 27), new(26, 24), new(32, 33), new(31, 37)];
        return new MinerFrame
        {
            Bob = f == 2 ? 1 : 0,
            Lean = f >= 2 ? 1 : 0,
            FrontFootX = 4,
            BackFootX = -3,
            FrontHand = hand[f],
            BackHand = hand[f] + new Vector2(-3, 1),
            PickAngle = angle[f],
        };
    }

    /// <summary>
    /// The hands trade height between the frames, the front one dropping from y 31 to 37 while the
    /// back one rises from 34 to 30.
    /// </summary>
    private static MinerFrame Charge(int f) => new()
    {
        Lean = 1,
        FrontFootX = 4,
        BackFootX = -3,
        FrontHand = f == 0 ? new Vector2(32, 31) : new Vector2(32, 37),
        BackHand = f == 0 ? new Vector2(29, 34) : new Vector2(29, 30),
    };

    /// <summary>
    /// Both directions lower the hands by 3 and the body by 1 per frame. Upwards the hands start
    /// above the head at y 18; downwards the body leans 2 forward and they start at y 34.
    /// </summary>
    private static MinerFrame Spoon(int f, bool up) => up
        ? new MinerFrame
        {
            Bob = f,
            FrontFootX = 3,
            BackFootX = -3,
            FrontHand = new Vector2(30, 18 + f * 3),
            BackHand = new Vector2(27, 19 + f * 3),
        }
        : new MinerFrame
        {
            Bob = 1 + f,
            Lean = 2,
            FrontFootX = 5,
            BackFootX = -4,
            FrontHand = new Vector2(32, 34 + f * 3),
            BackHand = new Vector2(29, 35 + f * 3),
        };

    /// <summary>Fading out among rising sparkles; each frame fainter than the one before.</summary>
    private static PixelImage Teleport(int f, ArtRandom random)
    {
        var image = MinerFigure.Paint(Idle(0, withPick: false), null);
        // The fade comes before the sparkles and the glow, so those keep their strength while the
        // figure vanishes. Opacity goes from 0.78 in frame 0 to 0.12 in frame 3; a fifth frame
        // would fall below zero.
        image.ScaleAlpha(1f - (f + 1) * 0.22f);
        var magic = Palette.Magic;
        for (var i = 0; i < 6 + f * 3; i++)
        {
            var x = random.Next(12, 36);
            // Subtracting f * 3 raises the whole cloud of sparkles by 3 pixels per frame, while
            // the loop adds three more of them each time.
            var y = random.Next(14, 46) - f * 3;
            ArtShapes.Sparkle(image, x, y, 1 + (i % 3 == 0 ? 1 : 0), magic[2 + i % 3]);
        }
        ArtShapes.Glow(image, 24, 34, 12 + f * 2, magic[3], 0.5f);
        return image;
    }

    /// <summary>Wrapped in sticky strands; the second frame is wrapped tighter and slumped.</summary>
    private static PixelImage WebDeath(int f, ArtRandom random)
    {
        var image = MinerFigure.Paint(new MinerFrame
        {
            Bob = f * 2,
            FrontHand = new Vector2(27, 33),
            BackHand = new Vector2(22, 33),
            FrontFootX = 1,
            BackFootX = -1,
        }, null);
        var web = Palette.Web;
        // Frame 0 has 7 strands and frame 1 has 12. Each runs from the left of the body to the
        // right with a random slant, and the veil below thickens from 0.18 to 0.32.
        for (var i = 0; i < 7 + f * 5; i++)
        {
            var y = random.Next(16, 46);
            var x0 = random.Next(14, 22);
            var x1 = random.Next(27, 35);
            image.DrawLine(x0, y, x1, y + random.Next(-4, 5), web[1 + i % 2].WithAlpha(0.85f));
        }
        image.FillEllipse(24, 32, 9, 15, web[2].WithAlpha(0.18f + f * 0.14f));
        return image;
    }

    /// <summary>Thrown backwards by the blast, then lying sooty on the ground.</summary>
    private static PixelImage ExplosionDeath(int f)
    {
        var body = MinerFigure.Paint(new MinerFrame
        {
            FrontHand = new Vector2(30, 22),
            BackHand = new Vector2(19, 23),
            FrontFootX = 4,
            BackFootX = -4,
            FrontLift = 2,
        }, null);
        // The body is darkened before it is turned, by 0.35, 0.55 and 0.75 over the three frames.
        // The smoke is added after the turn, so it is neither sooty nor tilted.
        Soot(body, 0.35f + f * 0.2f);
        ReadOnlySpan<float> turn = [-25f, -60f, -90f];
        ReadOnlySpan<float> lift = [-6f, -8f, 0f];
        // The point (24, 38) matches the hip position in MinerFigure. Its vertical place becomes
        // 32, 30 and finally 40, so the body is lifted by the blast and ends up lower than it
        // began.
        var rotated = ArtShapes.Rotate(body, turn[f], 24f, 38f, 24f, 38f + lift[f] + (f == 2 ? 2f : 0f));
        if (f == 2)
        {
            // Smoke still curls off him.
            rotated.FillCircle(28, 36, 2.5f, Palette.Smoke.WithAlpha(0.6f));
            rotated.FillCircle(31, 31, 2f, Palette.Smoke.WithAlpha(0.45f));
        }
        return rotated;
    }

    /// <summary>
    /// Changes the image in place. Empty pixels are skipped and the old alpha is put back after the
    /// blend, so the figure's silhouette and transparency stay as they were.
    /// </summary>
    private static void Soot(PixelImage image, float amount)
    {
        for (var i = 0; i < image.Pixels.Length; i++)
        {
            var p = image.Pixels[i];
            if (p.A != 0)
            {
                image.Pixels[i] = Color.Lerp(p, Palette.Soot, amount) with { A = p.A };
            }
        }
    }

    /// <summary>The worn pack grows and gains straps, pockets and metal fittings with each level.</summary>
    private static PixelImage Backpack(int level)
    {
        var image = new PixelImage(Size, Size);
        // The size grows from 9x12 at level 0 to 13x20 at level 4. The corner is computed from the
        // halved size, so the pack stays centred on (24, 24) as it grows.
        var width = 9 + level;
        var height = 12 + level * 2;
        var x = Size / 2 - width / 2;
        var y = Size / 2 - height / 2;
        var cloth = level >= 2 ? Palette.Canvas : Palette.Leather;
        var trim = level >= 3 ? Palette.GoldMetal : Palette.Iron;
        image.FillRect(x, y + 2, width, height - 2, cloth[1]);
        image.FillRect(x + 1, y + 2, width - 3, height - 4, cloth[2]);
        image.FillRect(x + 1, y + 3, 2, height - 6, cloth[3]);
        // Rolled flap on top.
        image.FillRect(x - 1, y, width + 2, 3, Palette.Leather[2]);
        image.FillRect(x - 1, y, width + 2, 1, Palette.Leather[3]);
        image.FillRect(x + width / 2 - 1, y + 2, 2, 3, trim[3]);
        // The levels add up: each condition tests for its level or higher, so a pack keeps every
        // part gained before. The outline comes last and so takes in the added parts as well.
        if (level >= 1)
        {
            image.FillRect(x - 2, y + height / 2, 2, height / 2 - 1, Palette.Leather[1]);
        }
        if (level >= 2)
        {
            image.FillRect(x + 2, y + height - 6, width - 4, 4, cloth[0]);
            image.FillRect(x + 2, y + height - 6, width - 4, 1, cloth[1]);
        }
        if (level >= 3)
        {
            image.DrawLine(x + width, y + 3, x + width, y + height - 1, trim[2]);
        }
        if (level >= 4)
        {
            ArtShapes.Sparkle(image, x + width / 2, y + height / 2, 1, trim[4]);
            image.SetPixel(x + 2, y + height - 2, Palette.Gem(17)[3]);
        }
        ArtShapes.Outline(image);
        return image;
    }

    private static PixelImage RedLight()
    {
        var image = new PixelImage(Size, Size);
        // The glow's radius is half the canvas, so it spreads to the edges. The small core is
        // drawn over it, with a highlight one pixel up and left of the centre.
        ArtShapes.Glow(image, Size / 2f, Size / 2f, Size / 2f, Palette.WarningRed, 0.9f);
        image.FillCircle(Size / 2f, Size / 2f, 2f, Palette.WarningRed);
        image.SetPixel(Size / 2 - 1, Size / 2 - 1, Palette.Gem(17)[4]);
        return image;
    }
}
