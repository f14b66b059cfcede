using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// One arrow of a ballista shot. It flies until its first contact, where it disappears, reports a hit if
/// it touched a spider, and tells its group it is done; the spider takes the arrow's damage itself.
/// </summary>
public sealed class BallistaChildArrow : BalistaArrow
{
    public BallistaMultiArrow? ballistaMultiArrow;

    /// <summary>Shows the arrow for its flight, at rest until its group pushes it.</summary>
    public void StartArrow()
    {
        GameObject.SetActive(true);
        if (rb != null)
        {
            rb.Velocity = System.Numerics.Vector2.Zero;
        }
    }

    protected override void OnCollisionEnter(Collider2D other)
    {
        GameObject.SetActive(false);
        if (other.Tag == Tags.Spider)
        {
            if (ballistaMultiArrow != null)
            {
                ballistaMultiArrow._hitSpiderCounter += 1;
            }
            EventManager.Instance.PostNotification(EVENT_TYPE.ArrowHitTarget, this);
        }
        if (ballistaMultiArrow != null)
        {
            ballistaMultiArrow.ChildCounter += 1;
        }
    }
}
