/*
 * Numbers ladder kinds from 0, the category SetLadder saves with a ladder.
 */
namespace NightSiege.Game.Items;

/// <summary>Ladder kinds.</summary>
public enum LadderCategory : byte
{
    LadderX1,
}
