using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Economy;

/// <summary>
/// The trebuchet balls' shop, which also holds the upgrade place: the miner walking in is offered the
/// upgrade panel's button (and the backpack is unloaded), walking out closes the panel. Every ball in the
/// trebuchet's pool carries the damage and picture of the current level.
/// </summary>
public sealed class BallUpgradeController : AmmunitionUpgradeController<BallUpgradeModel>
{
    public GameObject? _openUpgradeShopBtn;
    public GameObject? _upgradePanel;

    /// <summary>The overview of all upgrades, opened from the upgrade panel; walking away closes it too.</summary>
    public GameObject? _upgradeOverview;

    /// <summary>The balls drawn on the trebuchet.</summary>
    public SpriteRenderer[] _trebuchetImage = Array.Empty<SpriteRenderer>();

    protected override int Level
    {
        get => GameStates.BallLvl;
        set => GameStates.BallLvl = value;
    }

    protected override int MaxLevel => GameStates.MaxBallLvl;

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

    protected override void RenderWeaponImages(int lvl) => RenderTrebuchetImages(lvl);

    public void RenderTrebuchetImages(int lvl)
    {
        var sprite = Model<UpgradeModel>(lvl)?.sprite;
        foreach (var renderer in _trebuchetImage)
        {
            renderer.Sprite = sprite;
        }
    }
}
