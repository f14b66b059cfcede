using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Economy;

/// <summary>
/// The trebuchet balls' shop, which also holds the upgrade place: the miner walking in is offered the
/// upgrade panel's button (and the backpack is unloaded), walking out closes the panel. Every ball in the
/// trebuchet's pool carries the damage and picture of the current level.
/// </summary>
public sealed class BallUpgradeController : BaseUpgradeController
{
    public GameObject? _openUpgradeShopBtn;
    public GameObject? _upgradePanel;

    /// <summary>The overview of all upgrades, opened from the upgrade panel; walking away closes it too.</summary>
    public GameObject? _upgradeOverview;

    /// <summary>Where the trebuchet keeps its pooled balls.</summary>
    public Transform? pool;

    /// <summary>The balls drawn on the trebuchet.</summary>
    public SpriteRenderer[] _trebuchetImage = Array.Empty<SpriteRenderer>();

    protected override int Level
    {
        get => GameStates.BallLvl;
        set => GameStates.BallLvl = value;
    }

    protected override int MaxLevel => GameStates.MaxBallLvl;

    protected override void Start()
    {
        base.Start();
        RenderTrebuchetImages(GameStates.BallLvl);
        RefreshBallsInPool(GameStates.BallLvl);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _openUpgradeShopBtn?.CustomEnableButton();
        EventManager.Instance.PostNotification(EVENT_TYPE.CharInUpgradeTrigger, this);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _openUpgradeShopBtn?.CustomDisableButton();
        _upgradePanel?.SetActive(false);
        _upgradeOverview?.SetActive(false);
        EventManager.Instance.PostNotification(EVENT_TYPE.CharOutUpgradeTrigger, this);
    }

    /// <summary>Shows the upgrade panel when hidden, hides it when shown.</summary>
    public void TogglePanel()
    {
        if (_upgradePanel != null)
        {
            _upgradePanel.SetActive(!_upgradePanel.ActiveSelf);
        }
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
        int level = GameStates.BallLvl;
        RenderMainImages(level);
        MapPrices(level);
        RenderLvl(level);
        RefreshBallsInPool(level);
        RenderTrebuchetImages(level);
        RenderAttributeText(level);
    }

    /// <summary>
    /// Every ball waiting in the pool, and each part a splitting ball breaks into, takes the level's damage.
    /// The balls keep the pictures of their kinds: a level changes how hard they hit, not how they look.
    /// </summary>
    public void RefreshBallsInPool(int lvl)
    {
        if (pool == null || Model<BallUpgradeModel>(lvl) is not { } model)
        {
            return;
        }
        foreach (var child in pool.Children)
        {
            // The trebuchet's own parts rest beside its pooled balls.
            if (child.GameObject.GetComponent<Bullet>() is not { } ball)
            {
                continue;
            }
            ball.Damage = model.damage;
            foreach (var part in child.Children)
            {
                if (part.GameObject.GetComponent<Bullet>() is { } partBall)
                {
                    partBall.Damage = model.damage;
                }
            }
        }
    }

    public void RenderTrebuchetImages(int lvl)
    {
        var sprite = Model<UpgradeModel>(lvl)?.sprite;
        foreach (var renderer in _trebuchetImage)
        {
            renderer.Sprite = sprite;
        }
    }

    public void RenderAttributeText(int lvl) => RenderAttributes(lvl, level => Model<BallUpgradeModel>(level)?.damage ?? 0);
}
