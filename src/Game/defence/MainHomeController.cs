using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// The main house: every web that reaches it shows one more web decoration, and the fourth ends the game.
/// Its trigger area offers the house button while the miner stands at the house.
/// </summary>
public sealed class MainHomeController : Component, IListener
{
    /// <summary>Webs that destroy the house.</summary>
    public const int WebsToDestroy = 4;

    public int webHits;
    public GameObject? _mainHouseBtn;
    public GameObject?[] webs = [];
    public GameObject? _mainHousePanel;

    /// <summary>Before the first frame: listens for webs hitting the house.</summary>
    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.SpiderWebHitMainHouse, this);
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        if (Event_Type != EVENT_TYPE.SpiderWebHitMainHouse)
        {
            return;
        }
        if (webHits < webs.Length)
        {
            webs[webHits]?.SetActive(true);
        }
        webHits++;
        // Only the fourth web ends the game; later ones change nothing visible and post nothing.
        if (webHits == WebsToDestroy)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.GameOver, this);
            EventManager.Instance.PostNotification(EVENT_TYPE.MainHouseDestroy, this);
        }
    }

    /// <summary>After a physics step: the miner walked up to the house.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _mainHouseBtn?.CustomEnableButton();
        EventManager.Instance.PostNotification(EVENT_TYPE.CharInMainHouseTrigger, this);
    }

    /// <summary>After a physics step: the miner walked away; the house panel closes with him.</summary>
    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _mainHouseBtn?.CustomDisableButton();
        _mainHousePanel?.SetActive(false);
        EventManager.Instance.PostNotification(EVENT_TYPE.CharOutMainHouseTrigger, this);
    }
}
