using NightSiege.Game.Items;

namespace NightSiege.Game.Defence;

/// <summary>A weapon that fires arrows: the category its next shots use.</summary>
public interface IArrowUsingWeapon
{
    ArrowCategory ArrowCategory { get; set; }
}
