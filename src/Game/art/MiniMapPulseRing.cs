using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>The picture of the ring that beats around the miner's pin on the mini map.</summary>
public static class MiniMapPulseRing
{
    public const int RingPixels = 32;

    private static readonly Lazy<Sprite> SharedRing = new(CreateRing);

    /// <summary>The ring's picture, painted on first use.</summary>
    public static Sprite Ring => SharedRing.Value;

    public static PixelImage PaintRing()
    {
        var image = new PixelImage(RingPixels, RingPixels);
        var centre = new Vector2(RingPixels / 2f, RingPixels / 2f);
        MiniMapPainter.PaintRing(image, centre, RingPixels / 2f - 2f, Palette.Helmet[3]);
        MiniMapPainter.PaintRing(image, centre, RingPixels / 2f - 3f, Palette.Helmet[3].WithAlpha(0.5f));
        return image;
    }

    private static Sprite CreateRing()
    {
        var builder = new SpriteAtlasBuilder();
        builder.Add("minimap_pulse", PaintRing(), new Vector2(0.5f, 0.5f));
        return builder.Build().Get("minimap_pulse");
    }
}
