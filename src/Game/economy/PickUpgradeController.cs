using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;

namespace NightSiege.Game.Economy;

/// <summary>The pick's shop: a better pick digs deeper ground; the panel shows which grounds each level reaches.</summary>
public sealed class PickUpgradeController : BaseUpgradeController
{
    /// <summary>The pick drawn on the miner, where the figure draws it apart from the body.</summary>
    public SpriteRenderer? charakterPick;

    /// <summary>Ground icons of the current and the next level, one child per ground level.</summary>
    public Transform? firstGrounds;
    public Transform? secondGrounds;

    protected override int Level
    {
        get => GameStates.PickLvl;
        set => GameStates.PickLvl = value;
    }

    protected override int MaxLevel => GameStates.MaxPickLvl;

    protected override void Start()
    {
        base.Start();
        RenderCharPick(GameStates.PickLvl);
    }

    public override void RenderMainImages(int lvl) => RenderLevelImages(lvl, keepSecondAtLast: true);

    public override void RenderLvl(int lvl) => RenderLevelNumbers(lvl);

    public override void Upgrade()
    {
        if (TryBuyNextLevel())
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.Upgrade, this);
        }
    }

    public override void UpdateShopPrices()
    {
        int level = GameStates.PickLvl;
        RenderMainImages(level);
        RenderCharPick(level);
        MapPrices(level);
        RenderGroundType(level);
        RenderLvl(level);
    }

    public void RenderCharPick(int lvl)
    {
        if (charakterPick != null)
        {
            charakterPick.Sprite = Model<UpgradeModel>(lvl)?.sprite;
        }
    }

    /// <summary>Shows the grounds each level digs; icons are only ever shown here, never hidden.</summary>
    public void RenderGroundType(int lvl)
    {
        Show(firstGrounds, lvl);
        Show(secondGrounds, GameStates.PickLvl < GameStates.MaxPickLvl ? lvl + 1 : lvl);
    }

    private static void Show(Transform? icons, int last)
    {
        if (icons == null)
        {
            return;
        }
        for (var i = 0; i <= last && i < icons.ChildCount; i++)
        {
            icons.GetChild(i).GameObject.SetActive(true);
        }
    }
}
