using NightSiege.Engine.Core;

namespace NightSiege.Game.Defence;

/// <summary>
/// Base of every projectile of the ballista and the trebuchet, child projectiles included. A surface
/// spider whose body the projectile touches reads these two values: the damage it takes and whether a
/// ball or an arrow hit it. Projectile objects carry the tag "BulletStone".
/// </summary>
public abstract class Bullet : Component
{
    /// <summary>Hit points a spider loses on contact; set by the upgrades for the current arrow or ball level.</summary>
    public int Damage;

    /// <summary>Whether this projectile counts as a ball or an arrow for the spider it hits.</summary>
    public BulletType bulletType;
}
