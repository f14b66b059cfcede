namespace NightSiege.Engine.Tilemaps;

/// <summary>
/// A tileset embedded in a written Tiled map: one image cut into a grid of equal tiles, left to right and
/// top to bottom, each tile carrying a "name" property. Tile i of <see cref="TileNames"/> has id i.
/// </summary>
public sealed record TiledTileset(
    string Name,
    string Image,
    int TileWidth,
    int TileHeight,
    int Columns,
    IReadOnlyList<string> TileNames)
{
    public int Rows => (TileNames.Count + Columns - 1) / Columns;

    public int ImageWidth => Columns * TileWidth;

    public int ImageHeight => Rows * TileHeight;
}
