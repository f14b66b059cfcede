using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>An abandoned gallery: a one-cell-high passage from <see cref="Start"/> running right.</summary>
public sealed record Gallery(Vector2Int Start, int Length);
