/*
 * Numbers torch kinds 0 to 2 by declaration order; SetTorch saves 0.
 */
namespace NightSiege.Game.Items;

/// <summary>Torch kinds.</summary>
public enum LampCategory : byte
{
    LampX1,
    LampX2,
    LampX3,
}
