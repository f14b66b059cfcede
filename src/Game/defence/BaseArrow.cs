using NightSiege.Game.Items;

namespace NightSiege.Game.Defence;

/// <summary>A ballista arrow or group of arrows; its category is also the name of its pool.</summary>
public abstract class BaseArrow : Bullet
{
    public ArrowCategory arrowCategory;

    protected BaseArrow()
    {
        bulletType = BulletType.Arrow;
    }
}
