using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Content;

namespace NightSiege.Game.Scenes;

/// <summary>What every scene build reads and nobody changes: the sprite atlas and the content files.</summary>
public sealed record GameAssets(SpriteAtlas Atlas, CatalogueModel Catalogue, ChestTable Chests, BackpackTable Backpacks, TileMapData Map)
{
    /// <summary>Loads the content files that sit beside the game's assemblies.</summary>
    public static GameAssets Load(SpriteAtlas atlas) =>
        new(atlas, CatalogueLoader.Load(ContentFiles.Catalogue), ChestTable.Load(ContentFiles.Chests),
            BackpackTable.Load(BackpackTable.DefaultPath), TiledMapLoader.Load(ContentFiles.Map));
}
