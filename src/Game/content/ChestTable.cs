/*
 * Reads the chest records and looks one up by its map code.
 */
namespace NightSiege.Game.Content;

/// <summary>The contents of the fifteen chests, from content/chests.json.</summary>
public sealed record ChestTable(IReadOnlyList<ChestModel> Chests)
{
    public static ChestTable Load(string path) => ContentJson.Load(path, Parse);

    public static ChestTable Parse(string json) =>
        ContentJson.Parse<ChestTable>(json, "chest");

    /// <summary>
    /// Searches in file order: the first chest wins if a code is repeated, and an unknown code
    /// gives null.
    /// </summary>
    public ChestModel? For(int code) => Chests.FirstOrDefault(c => c.Code == code);
}
