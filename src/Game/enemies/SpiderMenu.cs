using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Enemies;

/// <summary>The start screen's decorative spider: when it starts it tints its pattern slot "body_pattern1".</summary>
public sealed class SpiderMenu : Component
{
    /// <summary>The slot the menu spider's skin shows.</summary>
    public const string PatternSlot = "body_pattern1";

    public SpiderSkeleton? spiderAnimation;

    public Color skinColor = Color.White;

    /// <summary>Before the first frame: the pattern takes the spider's colour.</summary>
    protected override void Start()
    {
        spiderAnimation ??= GetComponent<SpiderSkeleton>();
        if (spiderAnimation?.FindSlot(PatternSlot) is { } slot)
        {
            slot.Color = skinColor;
        }
    }
}
