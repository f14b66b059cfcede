using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;

namespace NightSiege.Game.Economy;

/// <summary>The ballista arrows' shop: every arrow in the ballista's pool carries the damage and picture of the current level.</summary>
public sealed class ArrowUpgradeController : BaseUpgradeController
{
    /// <summary>Where the ballista keeps its pooled volleys: groups whose children are the arrows.</summary>
    public Transform? pool;

    /// <summary>The arrow drawn on the ballista.</summary>
    public SpriteRenderer? ballistaArrowImage;

    protected override int Level
    {
        get => GameStates.ArrowLvl;
        set => GameStates.ArrowLvl = value;
    }

    protected override int MaxLevel => GameStates.MaxArrowLvl;

    protected override void Start()
    {
        base.Start();
        RefreshBallsInPool(GameStates.ArrowLvl);
        RenderBallistaImage(GameStates.ArrowLvl);
    }

    public override void RenderMainImages(int lvl) => RenderLevelImages(lvl);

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
        int level = GameStates.ArrowLvl;
        RenderMainImages(level);
        MapPrices(level);
        RenderLvl(level);
        RefreshBallsInPool(level);
        RenderBallistaImage(level);
        RenderAttributeText(level);
    }

    /// <summary>
    /// Every arrow of every volley waiting in the pool takes the level's damage; the arrows keep the
    /// pictures of their kinds. The ballista's own parts rest beside the volleys and carry no arrows.
    /// </summary>
    public void RefreshBallsInPool(int lvl)
    {
        if (pool == null || Model<ArrowUpgradeModel>(lvl) is not { } model)
        {
            return;
        }
        foreach (var group in pool.Children)
        {
            if (group.GameObject.GetComponent<Bullet>() is { } volley)
            {
                volley.Damage = model.damage;
            }
            foreach (var arrow in group.Children)
            {
                if (arrow.GameObject.GetComponent<Bullet>() is { } bullet)
                {
                    bullet.Damage = model.damage;
                }
            }
        }
    }

    public void RenderBallistaImage(int lvl)
    {
        if (ballistaArrowImage != null)
        {
            ballistaArrowImage.Sprite = Model<UpgradeModel>(lvl)?.sprite;
        }
    }

    public void RenderAttributeText(int lvl) => RenderAttributes(lvl, level => Model<ArrowUpgradeModel>(level)?.damage ?? 0);
}
