using NightSiege.Game.Core;
using NightSiege.Game.Defence;

namespace NightSiege.Game.Economy;

/// <summary>The gates' shop: a stronger gate has more hit points, and buying a level repairs it to its new maximum.</summary>
public sealed class GatesUpgradeController : BaseUpgradeController
{
    public GateRightController? _gateRightController;

    protected override int Level
    {
        get => GameStates.GateLvl;
        set => GameStates.GateLvl = value;
    }

    protected override int MaxLevel => GameStates.MaxGateLvl;

    protected override void Awake()
    {
        base.Awake();
        // The gate reads its maximum when it starts, so the level's hit points are in place before that.
        GameStates.GateMaxHP = Model<GateUpgradeModel>(GameStates.GateLvl)?.hp ?? GameStates.GateMaxHP;
    }

    protected override void Start()
    {
        base.Start();
        _gateRightController ??= Engine.FindObjectOfType<GateRightController>();
        SetGateHp(GameStates.GateLvl, false);
    }

    public override void RenderMainImages(int lvl) => RenderLevelImages(lvl);

    public override void RenderLvl(int lvl) => RenderLevelNumbers(lvl);

    public override void Upgrade()
    {
        if (!TryBuyNextLevel())
        {
            return;
        }
        int level = GameStates.GateLvl;
        RenderMainImages(level);
        EventManager.Instance.PostNotification(EVENT_TYPE.Upgrade, this);
        EventManager.Instance.PostNotification(EVENT_TYPE.GateUp, this);
        SetGateHp(level, true);
    }

    public override void UpdateShopPrices()
    {
        int level = GameStates.GateLvl;
        RenderMainImages(level);
        MapPrices(level);
        RenderLvl(level);
        RenderAttributeText(level);
    }

    /// <summary>The level's hit points become the gates' maximum; an upgrade also repairs the gate to it.</summary>
    public void SetGateHp(int lvl, bool isUpgrade)
    {
        if (Model<GateUpgradeModel>(lvl) is not { } model)
        {
            return;
        }
        GameStates.GateMaxHP = model.hp;
        _gateRightController?.SetMaxGateHP(model.hp);
        if (isUpgrade)
        {
            GameStates.GateCurrentHP = model.hp;
            _gateRightController?.SetCurrentGateHp(model.hp);
            _gateRightController?.HideRepairButton();
        }
    }

    public void RenderAttributeText(int lvl)
    {
        RenderAttributes(lvl, level => Model<GateUpgradeModel>(level)?.hp ?? 0);
        if (lvl >= MaxLevel)
        {
            SetLastPanel();
        }
    }
}
