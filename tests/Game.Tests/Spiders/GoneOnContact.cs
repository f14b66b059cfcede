using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;

namespace NightSiege.Game.Tests.Spiders;

/// <summary>Takes its object out of the world at its first contact, as a spent projectile leaves the fight.</summary>
internal sealed class GoneOnContact : Component
{
    public int Contacts { get; private set; }

    protected override void OnCollisionEnter(Collider2D other)
    {
        Contacts++;
        GameObject.Destroy();
    }
}
