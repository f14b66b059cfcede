using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// Paints the miner's body from a <see cref="MinerFrame"/>: boots, overalls over a red shirt, a bearded
/// head under a yellow helmet with its lamp, both arms, and the pick in the front hand when one is given.
/// Light comes from the top-left like everywhere else; the whole figure gets one dark outline.
/// </summary>
internal static class MinerFigure
{
    public const int Size = MinerRig.FramePixels;

    /// <summary>The helmet lamp's centre in the standing frame, pixels.</summary>
    public const float LampX = 30.5f;
    public const float LampY = 19.5f;

    /// <summary>The middle of the back, pixels.</summary>
    public const float BackX = 18.5f;
    public const float BackY = 32.5f;

    /// <summary>The front hand at ease, pixels.</summary>
    public const float HandX = 28f;
    public const float HandY = 37f;

    private const int HipY = 38;
    private const int FootY = 46;
    private const int HipX = 24;

    public static PixelImage Paint(MinerFrame frame, int? pickLevel)
    {
        var image = new PixelImage(Size, Size);
        var top = frame.Bob;
        var shoulderBack = new Vector2(21 + frame.Lean, 29 + top);
        var shoulderFront = new Vector2(25 + frame.Lean, 29 + top);

        Arm(image, shoulderBack, frame.BackHand, Palette.Shirt[1], Palette.Skin[1]);
        Leg(image, HipX - 1, HipX + frame.BackFootX, frame.BackLift, Palette.Overalls[1], Palette.Boots[0]);
        Torso(image, frame.Lean, top);
        Leg(image, HipX + 1, HipX + frame.FrontFootX, frame.FrontLift, Palette.Overalls[2], Palette.Boots[1]);
        Head(image, 25 + frame.Lean, 23 + top);
        if (pickLevel is { } level)
        {
            PickPainter.Draw(image, frame.FrontHand, frame.PickAngle, level);
        }
        Arm(image, shoulderFront, frame.FrontHand, Palette.Shirt[2], Palette.Skin[3]);
        ArtShapes.Outline(image);
        return image;
    }

    private static void Leg(PixelImage image, int hipX, int footX, int lift, Color cloth, Color boot)
    {
        var footY = FootY - lift;
        image.DrawLine(hipX, HipY, footX, footY - 2, cloth, 3);
        // Boot: toe forward, a lighter lace row on top.
        image.FillRect(footX - 2, footY - 1, 5, 2, boot);
        image.FillRect(footX - 1, footY - 2, 3, 1, Palette.Boots[2]);
    }

    private static void Torso(PixelImage image, int lean, int top)
    {
        var shirt = Palette.Shirt;
        var overalls = Palette.Overalls;
        // Shirt with a shaded back edge.
        for (var y = 27 + top; y <= HipY; y++)
        {
            var shift = lean * (HipY - y) / 11;
            image.FillRect(19 + shift, y, 10, 1, shirt[2]);
            image.SetPixel(19 + shift, y, shirt[1]);
            image.SetPixel(28 + shift, y, shirt[1]);
            image.SetPixel(20 + shift, y, shirt[3]);
        }
        // Bib and straps of the overalls.
        for (var y = 32 + top; y <= HipY + 1; y++)
        {
            var shift = lean * (HipY - y) / 11;
            image.FillRect(21 + shift, y, 7, 1, overalls[2]);
            image.SetPixel(21 + shift, y, overalls[3]);
        }
        image.DrawLine(22 + lean, 28 + top, 22 + lean * 6 / 11, 32 + top, overalls[2]);
        image.DrawLine(27 + lean, 28 + top, 27 + lean * 6 / 11, 32 + top, overalls[2]);
        image.SetPixel(23 + lean * 5 / 11, 33 + top, Palette.GoldMetal[3]);
        image.SetPixel(26 + lean * 5 / 11, 33 + top, Palette.GoldMetal[3]);
        // Belt line.
        image.FillRect(20, HipY - 1, 9, 1, overalls[0]);
    }

    private static void Head(PixelImage image, int cx, int cy)
    {
        var skin = Palette.Skin;
        image.FillCircle(cx, cy, 4.5f, skin[2]);
        image.FillCircle(cx + 0.8f, cy - 0.8f, 3f, skin[3]);
        // Nose and eye, facing right.
        image.SetPixel(cx + 4, cy, skin[3]);
        image.SetPixel(cx + 4, cy + 1, skin[1]);
        image.SetPixel(cx + 2, cy - 1, Palette.Eye);
        // A bushy beard along the jaw.
        var beard = Palette.Beard;
        image.FillEllipse(cx + 0.5f, cy + 3.2f, 4.2f, 2.4f, beard[1]);
        image.FillRect(cx - 1, cy + 2, 4, 1, beard[2]);
        image.SetPixel(cx + 3, cy + 2, beard[2]);
        image.FillRect(cx - 4, cy - 1, 2, 3, beard[0]);
        // Helmet: a dome with a brim and the lamp in front.
        var helmet = Palette.Helmet;
        var dome = ArtShapes.Mask(Size, Size);
        dome.FillEllipse(cx - 0.5f, cy - 3f, 5.5f, 4.5f, Color.White);
        ArtShapes.ClearBelow(dome, cy - 2);
        ArtShapes.ShadeRound(image, dome, cx - 1.5f, cy - 5f, 6f, helmet);
        image.FillRect(cx - 7, cy - 3, 13, 1, helmet[1]);
        image.FillRect(cx - 6, cy - 3, 5, 1, helmet[2]);
        // The lamp sits where MinerRig says for the upright head (cx 25, cy 23).
        var lampX = cx + 5;
        var lampY = cy - 4;
        image.FillRect(lampX - 1, lampY - 1, 2, 3, Palette.Iron[2]);
        image.SetPixel(lampX, lampY, Palette.Sun[2]);
        image.SetPixel(lampX, lampY + 1, Palette.Sun[1]);
    }

    private static void Arm(PixelImage image, Vector2 shoulder, Vector2 hand, Color sleeve, Color skin)
    {
        // Elbow half-way, pushed down a little so a bent arm reads as bent.
        var elbow = (shoulder + hand) / 2f + new Vector2(-1f, 1.5f);
        image.DrawLine((int)shoulder.X, (int)shoulder.Y, (int)elbow.X, (int)elbow.Y, sleeve, 3);
        image.DrawLine((int)elbow.X, (int)elbow.Y, (int)hand.X, (int)hand.Y, sleeve, 2);
        image.FillRect((int)hand.X - 1, (int)hand.Y - 1, 3, 3, skin);
    }
}
