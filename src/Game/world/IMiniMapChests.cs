using System.Numerics;

namespace NightSiege.Game.World;

/// <summary>
/// The round table as the mini map reads it: where each round's chest lies. The rounds component
/// implements it; the mini map finds it in the scene and shows no chest when there is none.
/// </summary>
public interface IMiniMapChests
{
    /// <summary>Rounds in the table.</summary>
    int RoundCount { get; }

    /// <summary>The map position of the chest of round <paramref name="round"/> (0-based, below <see cref="RoundCount"/>).</summary>
    Vector2 ChestPosition(int round);
}
