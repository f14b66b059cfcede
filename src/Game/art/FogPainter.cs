using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The fog's picture, painted into the game's atlas with the other sprites: night-coloured darkness with a round clear hole whose edge
/// thins out smoothly, with no steps, so the light around the miner ends softly at any zoom. It has the
/// size and the proportions of the atlas fog, so the same scale gives the same hole.
/// </summary>
public static class FogPainter
{
    public const int Pixels = 512;

    /// <summary>Fraction of the half side that stays fully clear around the miner.</summary>
    public const float ClearFraction = 0.32f;

    /// <summary>Fraction of the half side from which the darkness is complete.</summary>
    public const float DarkFraction = 0.9f;

    /// <summary>The colour of the darkness; its edge is fully this.</summary>
    public static readonly Color Darkness = Palette.Night[0];

    /// <summary>Darkness at a distance from the centre, in fractions of the half side: 0 inside the hole, 1 beyond its edge.</summary>
    public static float DarknessAt(float distance)
    {
        var t = Math.Clamp((distance - ClearFraction) / (DarkFraction - ClearFraction), 0f, 1f);
        // Smootherstep: the edge leaves the hole and meets the dark without a visible ring at either end.
        return t * t * t * (t * (6f * t - 15f) + 10f);
    }

    public static PixelImage Paint()
    {
        var image = new PixelImage(Pixels, Pixels);
        var half = Pixels / 2f;
        for (var y = 0; y < Pixels; y++)
        {
            for (var x = 0; x < Pixels; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half, half)) / half;
                image.SetPixel(x, y, Darkness.WithAlpha(DarknessAt(d)));
            }
        }
        return image;
    }
}
