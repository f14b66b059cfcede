using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>The chest that rewards one round: its cell and tile code.</summary>
public sealed record ChestPlacement(int Round, Vector2Int Cell, int Code);
