using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.UI;

/// <summary>
/// Brings the weapons' button panel on screen while the miner is on a battle floor and takes it away when
/// he has left both; which weapon's group shows inside it is the floors' business. Counting the floors
/// keeps it shown when the exit of one floor is heard after the entry of the other.
/// </summary>
public sealed class WeaponButtonsPanel : Component, IListener
{
    private int _floorsOccupied;

    /// <summary>
    /// At creation: hidden, listening to the four floor events. It listens this early because the floors'
    /// areas report a miner already standing in them in the first physics step, before any Start.
    /// </summary>
    protected override void Awake()
    {
        GameObject.CustomDisablePanel();
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.CharacterEnterFirstFloor, this);
        bus.AddListener(EVENT_TYPE.CharacterExitFirstFloor, this);
        bus.AddListener(EVENT_TYPE.CharacterEnterSecondFloor, this);
        bus.AddListener(EVENT_TYPE.CharacterExitSecondFloor, this);
    }

    public bool IsShown => GameObject.IsPanelCustomEnabled();

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.CharacterEnterFirstFloor:
            case EVENT_TYPE.CharacterEnterSecondFloor:
                _floorsOccupied++;
                break;
            case EVENT_TYPE.CharacterExitFirstFloor:
            case EVENT_TYPE.CharacterExitSecondFloor:
                _floorsOccupied = Math.Max(0, _floorsOccupied - 1);
                break;
            default:
                return;
        }
        GameObject.CustomTogglePanel(_floorsOccupied > 0);
    }
}
