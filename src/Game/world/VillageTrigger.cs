using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.World;

/// <summary>
/// A trigger area across the village border: when the miner leaves it, to either side, the miner's
/// controller runs the village test and the game learns whether he is now in the village.
/// </summary>
public sealed class VillageTrigger : Component
{
    /// <summary>Runs after the physics step in which the miner's last overlap with the area ended.</summary>
    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag == Tags.Player)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.CheckIfCharInVillage, this);
        }
    }
}
