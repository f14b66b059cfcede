/*
 * Keeps the shop's display and the backpack drawn on the miner in step with the level stored in
 * GameStates. Start draws the miner's backpack after the base set-up, Upgrade redraws only after a
 * successful purchase, and UpdateShopPrices redraws unconditionally.
 */
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;

namespace NightSiege.Game.Economy;

/// <summary>The backpack's shop: a bigger backpack carries more resources home (the backpack applies the capacity itself).</summary>
public sealed class BackpackUpgradeController : BaseUpgradeController
{
    /// <summary>The backpack drawn on the miner, where the figure draws it apart from the body.</summary>
    public SpriteRenderer? _characterBackpack;

    protected override int Level
    {
        get => GameStates.BackpackLvl;
        set => GameStates.BackpackLvl = value;
    }

    protected override int MaxLevel => GameStates.MaxBackpackLvl;

    protected override void Start()
    {
        base.Start();
        RenderCharBackpack(GameStates.BackpackLvl);
    }

    public override void RenderMainImages(int lvl) => RenderLevelImages(lvl);

    public override void RenderLvl(int lvl) => RenderLevelNumbers(lvl);

    public override void Upgrade()
    {
        if (!TryBuyNextLevel())
        {
            return;
        }
        // Read once, after the purchase, so the redraws below share one level whatever the
        // notification's listeners do.
        int level = GameStates.BackpackLvl;
        EventManager.Instance.PostNotification(EVENT_TYPE.Upgrade, this);
        RenderMainImages(level);
        RenderCharBackpack(level);
        MapPrices(level);
        RenderAttributeText(level);
    }

    public override void UpdateShopPrices()
    {
        int level = GameStates.BackpackLvl;
        RenderMainImages(level);
        MapPrices(level);
        RenderLvl(level);
        RenderCharBackpack(level);
        RenderAttributeText(level);
    }

    public void RenderCharBackpack(int lvl)
    {
        if (_characterBackpack != null)
        {
            // A level without a matching model assigns null, so the previous level's picture does
            // not stay on the miner.
            _characterBackpack.Sprite = Model<BackpackUpgradeModel>(lvl)?.charSprite;
        }
    }

    /// <summary>
    /// Passes a lookup rather than a number, so capacity can be read for any level asked about; one
    /// without a model counts as 0.
    /// </summary>
    public void RenderAttributeText(int lvl) => RenderAttributes(lvl, level => Model<BackpackUpgradeModel>(level)?.capacity ?? 0);
}
