using NightSiege.Engine.Core;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.World;

namespace NightSiege.Game.Persistence;

/// <summary>
/// Authoring: puts the world build's border block on every cell of the tile map whose code is the border
/// code, under the object tagged "borderContainer".
/// </summary>
internal static class BorderGenerator
{
    public static void Generate(GameEngine engine)
    {
        engine.Log.Info("StartGeneratingBorders");
        var generator = engine.FindObjectOfType<SceneGenerator>();
        var tilemap = generator?.AuthoredTilemap();
        var container = generator?.BorderContainer();
        var templates = generator?.element;
        var border = templates != null && TileCodes.Border < templates.Length ? templates[TileCodes.Border] : null;
        if (tilemap == null || container == null || border == null)
        {
            engine.Log.Error("GenerateBorders needs a tile map tagged \"tileMap\", an object tagged \"borderContainer\" and a world build with a border template");
            return;
        }
        var names = tilemap.GetTilesBlock();
        var bounds = tilemap.CellBounds;
        for (var k = 0; k < names.Length; k++)
        {
            if (names[k] is { } name && TileCode.Parse(name) == TileCodes.Border)
            {
                engine.Instantiate(border, tilemap.GetCellCenterWorld(bounds.CellAt(k)), 0f, container.Transform);
            }
        }
    }
}
