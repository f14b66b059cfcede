/*
 * Deserializes the backpack levels through ContentJson without judging them: ContentCheck tests
 * their count and capacities separately, so Load alone accepts an empty list.
 */
namespace NightSiege.Game.Content;

/// <summary>The backpack levels of content/backpacks.json, level 0 first.</summary>
public sealed record BackpackTable(IReadOnlyList<BackpackLevel> Levels)
{
    public static string DefaultPath => Path.Combine(ContentFiles.Root, "backpacks.json");

    public static BackpackTable Load(string path) => ContentJson.Load(path, Parse);

    public static BackpackTable Parse(string json) =>
        ContentJson.Parse<BackpackTable>(json, "backpack");
}
