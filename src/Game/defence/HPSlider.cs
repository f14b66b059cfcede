using NightSiege.Engine.Core;
using NightSiege.Engine.UI;

namespace NightSiege.Game.Defence;

/// <summary>A hit-point bar that starts full: at creation it sets the slider on its object to 1.</summary>
public sealed class HPSlider : Component
{
    /// <summary>At creation, before its owner writes real hit points into the bar.</summary>
    protected override void Awake()
    {
        var slider = GetComponent<Slider>();
        if (slider != null)
        {
            slider.Value = 1f;
        }
    }

    /// <summary>The bar's fill image, the one the HUD tints during the round-complete banner.</summary>
    public Image? FillImage => GetComponent<Slider>()?.FillImage;
}
