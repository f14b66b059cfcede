using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;

namespace NightSiege.Game.Economy;

/// <summary>
/// The shop of a weapon's ammunition, shared by the arrows and the balls: buying the next level posts
/// <see cref="EVENT_TYPE.Upgrade"/>, and every shot waiting in the weapon's pool carries the damage of the
/// current level. The weapon's own picture of its ammunition is left to the weapon's shop.
/// </summary>
public abstract class AmmunitionUpgradeController<TModel> : BaseUpgradeController
    where TModel : AmmunitionUpgradeModel
{
    /// <summary>The weapon, whose children are its pooled shots beside its own parts.</summary>
    public Transform? pool;

    protected override void Start()
    {
        base.Start();
        RenderWeaponImages(Level);
        RefreshBallsInPool(Level);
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
        var level = Level;
        RenderMainImages(level);
        MapPrices(level);
        RenderLvl(level);
        RefreshBallsInPool(level);
        RenderWeaponImages(level);
        RenderAttributeText(level);
    }

    /// <summary>
    /// Every shot waiting in the pool takes the level's damage, and so does every shot it holds (the arrows
    /// of a volley, the pieces a splitting ball breaks into). The shots keep the pictures of their kinds: a
    /// level changes how hard they hit, not how they look. The weapon's own parts carry no shots.
    /// </summary>
    public void RefreshBallsInPool(int lvl)
    {
        if (pool == null || Model<TModel>(lvl) is not { } model)
        {
            return;
        }
        foreach (var shot in pool.Children)
        {
            if (shot.GameObject.GetComponent<Bullet>() is { } bullet)
            {
                bullet.Damage = model.damage;
            }
            foreach (var part in shot.Children)
            {
                if (part.GameObject.GetComponent<Bullet>() is { } partBullet)
                {
                    partBullet.Damage = model.damage;
                }
            }
        }
    }

    public void RenderAttributeText(int lvl) => RenderAttributes(lvl, level => Model<TModel>(level)?.damage ?? 0);

    /// <summary>Shows the level's ammunition on the weapon itself.</summary>
    protected abstract void RenderWeaponImages(int lvl);
}
