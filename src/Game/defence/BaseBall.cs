using NightSiege.Game.Items;

namespace NightSiege.Game.Defence;

/// <summary>A trebuchet ball; its category is also the name of its pool.</summary>
public abstract class BaseBall : Bullet
{
    public BallCategory ballCategory;

    protected BaseBall()
    {
        bulletType = BulletType.Ball;
    }
}
