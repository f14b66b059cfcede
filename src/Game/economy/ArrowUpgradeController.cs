using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;

namespace NightSiege.Game.Economy;

/// <summary>The ballista arrows' shop: every arrow in the ballista's pool carries the damage and picture of the current level.</summary>
public sealed class ArrowUpgradeController : AmmunitionUpgradeController<ArrowUpgradeModel>
{
    /// <summary>The arrow drawn on the ballista.</summary>
    public SpriteRenderer? ballistaArrowImage;

    protected override int Level
    {
        get => GameStates.ArrowLvl;
        set => GameStates.ArrowLvl = value;
    }

    protected override int MaxLevel => GameStates.MaxArrowLvl;

    protected override void RenderWeaponImages(int lvl) => RenderBallistaImage(lvl);

    public void RenderBallistaImage(int lvl)
    {
        if (ballistaArrowImage != null)
        {
            ballistaArrowImage.Sprite = Model<UpgradeModel>(lvl)?.sprite;
        }
    }
}
