using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;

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
}
