using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.Miner;

/// <summary>
/// Keeps the miner's hit points in <see cref="GameStates.CharHp"/> and shows them on a slider. Dungeon
/// spiders, blasts, mines and stones take them away; a health bottle or a return to the village refills
/// them. A hit that leaves 0 or less kills the miner; the value is not clamped, so a further hit kills again.
/// </summary>
public sealed class HealthController : Component, IListener
{
    /// <summary>The hit-point bar; its range is 0 to the maximum hit points.</summary>
    public Slider? _hpSlider;

    /// <summary>Runs before the first frame: the bar shows the loaded hit points; subscribes.</summary>
    protected override void Start()
    {
        if (_hpSlider != null)
        {
            _hpSlider.MaxValue = GameStates.CharMaxHp;
            _hpSlider.Value = GameStates.CharHp;
        }
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.SpiderDWebChar, this);
        bus.AddListener(EVENT_TYPE.SpiderDMeleeChar, this);
        bus.AddListener(EVENT_TYPE.UseBottleHp, this);
        bus.AddListener(EVENT_TYPE.CharIsInVillage, this);
    }

    /// <summary>Takes <paramref name="damage"/> hit points; at 0 or below the miner dies by the blast's rules.</summary>
    public void ChangeHp(int damage)
    {
        if (_hpSlider != null)
        {
            _hpSlider.Value -= damage;
        }
        GameStates.CharHp = GameStates.CharHp - damage;
        if (GameStates.CharHp <= 0)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.DynamiteHurtChar, this);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.SpiderDWebChar:
            case EVENT_TYPE.SpiderDMeleeChar:
                if (Param is int damage)
                {
                    ChangeHp(damage);
                }
                break;
            case EVENT_TYPE.UseBottleHp:
            case EVENT_TYPE.CharIsInVillage:
                Refill();
                break;
        }
    }

    private void Refill()
    {
        if (_hpSlider != null)
        {
            _hpSlider.Value = GameStates.CharMaxHp;
        }
        GameStates.CharHp = GameStates.CharMaxHp;
    }
}
