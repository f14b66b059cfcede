using NightSiege.Engine.Animation;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// Draws a sprite stretched over its rectangle (a plain rectangle of its colour when there is no
/// sprite), optionally cut off from the right by <see cref="FillAmount"/> for bars and sliders. Its colour is
/// an animation colour target, so a clip can tint or fade it.
/// </summary>
public sealed class Image : Graphic, IColorTarget
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>How much is drawn, from the left, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of <paramref name="rect"/> the picture covers.</summary>
    internal Rect Fit(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Region.Width <= 0 || Sprite.Region.Height <= 0 || rect.Height == 0f)
        {
            return rect;
        }
        var spriteAspect = Sprite.Region.Width / (float)Sprite.Region.Height;
        var rectAspect = rect.Width / rect.Height;
        if (rectAspect > spriteAspect)
        {
            var width = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - width) / 2f, rect.Y, width, rect.Height);
        }
        var height = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) / 2f, rect.Width, height);
    }
}
