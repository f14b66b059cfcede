namespace NightSiege.MapGenerator;

/// <summary>The generated underground: its codes and the chest of each round.</summary>
public sealed record AuthoredMap(MapGrid Grid, IReadOnlyList<ChestPlacement> Chests);
