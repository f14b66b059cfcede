using Xunit;

namespace NightSiege.Game.Tests.Core;

/// <summary>Tests that touch the game's class-wide state (game state, bus, singletons, saves) run one at a time.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection
{
}
