using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Economy;

/// <summary>
/// The upgrade place's trigger area: tells the game when the miner walks in, which unloads the backpack
/// into the ammunition box, and when he walks out. Other bodies are ignored.
/// </summary>
public sealed class UpgradePlaceTrigger : Component
{
    /// <summary>Runs after the physics step in which a body entered the area.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.CharInUpgradeTrigger, this);
        }
    }

    /// <summary>Runs after the physics step in which the miner's last overlap with the area ended.</summary>
    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.CharOutUpgradeTrigger, this);
        }
    }
}
