using NightSiege.Game.Defence;

namespace NightSiege.Game.Tests.Spiders;

/// <summary>A projectile for the spiders to be hit by, standing in for the ballista's and trebuchet's.</summary>
internal sealed class TestBullet : Bullet
{
}
