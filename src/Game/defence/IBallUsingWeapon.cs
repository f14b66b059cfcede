using NightSiege.Game.Items;

namespace NightSiege.Game.Defence;

/// <summary>A weapon that throws balls: the category its next throws use.</summary>
public interface IBallUsingWeapon
{
    BallCategory BallCategory { get; set; }
}
