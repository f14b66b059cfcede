using NightSiege.Engine.Drawing;
using NightSiege.Engine.Storage;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Content;
using NightSiege.Game.Sound;

namespace NightSiege.Game.Scenes;

/// <summary>
/// What every scene build reads and nobody changes: the sprite atlas, the content files and the sound
/// clips; and the player's settings, which the scenes' sound controls read and store the volume in.
/// </summary>
public sealed record GameAssets(SpriteAtlas Atlas, CatalogueModel Catalogue, ChestTable Chests, BackpackTable Backpacks, TileMapData Map)
{
    /// <summary>The synthesised clips, perhaps still being made in the background.</summary>
    public required GameSoundBank Sounds { get; init; }

    /// <summary>The level models of the pick, the gates, the balls and the arrows.</summary>
    public UpgradeTable Upgrades { get; init; } = new([], [], [], []);

    /// <summary>The languages and the interface's phrases in each.</summary>
    public LanguageTable Languages { get; init; } = new([], new Dictionary<string, string[]>());

    /// <summary>The training's offer and tips.</summary>
    public TipTable Tips { get; init; } = new("", "", "", "", []);

    /// <summary>The cat's lines, round by round.</summary>
    public CatTable Cat { get; init; } = new([]);

    /// <summary>The shop's products.</summary>
    public ShopTable Shop { get; init; } = new(Array.Empty<ShopProduct>());

    /// <summary>The player's persistent settings; absent in fixtures that install no game.</summary>
    public Settings? Settings { get; init; }

    /// <summary>
    /// Loads the content files that sit beside the game's assemblies; the clips are <paramref name="sounds"/>,
    /// else made anew in the background.
    /// </summary>
    public static GameAssets Load(SpriteAtlas atlas, Settings? settings = null, GameSoundBank? sounds = null) =>
        new(atlas, CatalogueLoader.Load(ContentFiles.Catalogue), ChestTable.Load(ContentFiles.Chests),
            BackpackTable.Load(BackpackTable.DefaultPath), TiledMapLoader.Load(ContentFiles.Map))
        {
            Sounds = sounds ?? GameSoundBank.Synthesise(),
            Settings = settings,
            Shop = ShopTable.Load(ShopTable.DefaultPath),
            Upgrades = UpgradeTable.Load(UpgradeTable.DefaultPath),
            Languages = LanguageTable.Load(LanguageTable.DefaultPath),
            Cat = CatTable.Load(CatTable.DefaultPath),
            Tips = TipTable.Load(TipTable.DefaultPath),
        };
}
