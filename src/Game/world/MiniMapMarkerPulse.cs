using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;

namespace NightSiege.Game.World;

/// <summary>
/// A ring over the mini map that widens and fades around the miner's pin, again and again, so the eye
/// finds him at once on a large map. It runs on real time, so it keeps beating in a paused game.
/// </summary>
public sealed class MiniMapMarkerPulse : Component
{
    /// <summary>Seconds of one beat.</summary>
    public const float PeriodSeconds = 1.2f;

    /// <summary>How much wider than its rest size the ring grows by the end of a beat.</summary>
    public const float Growth = 2.4f;

    public const int RingPixels = 32;

    private static readonly Lazy<Sprite> SharedRing = new(CreateRing);

    /// <summary>The ring's picture, painted on first use.</summary>
    public static Sprite Ring => SharedRing.Value;

    public Image? image;

    /// <summary>Size of the ring at the start of a beat, in reference pixels.</summary>
    public Vector2 restSize;

    /// <summary>Runs every frame while the map is open.</summary>
    protected override void Update()
    {
        if (image == null)
        {
            return;
        }
        var phase = (float)(Time.UnscaledTimeSinceStart % PeriodSeconds / PeriodSeconds);
        image.RectTransform.SizeDelta = restSize * (1f + (Growth - 1f) * phase);
        image.Color = Color.White.WithAlpha(0.9f * (1f - phase));
    }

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
