namespace NightSiege.Game.Content;

/// <summary>The level models of content/upgrades.json: the pick, the gates, the balls and the arrows, level 0 first.</summary>
public sealed record UpgradeTable(
    IReadOnlyList<UpgradeLevel> Picks,
    IReadOnlyList<UpgradeLevel> Gates,
    IReadOnlyList<UpgradeLevel> Balls,
    IReadOnlyList<UpgradeLevel> Arrows)
{
    public static string DefaultPath => Path.Combine(ContentFiles.Root, "upgrades.json");

    public static UpgradeTable Load(string path) => ContentJson.Load(path, Parse);

    public static UpgradeTable Parse(string json) =>
        ContentJson.Parse<UpgradeTable>(json, "upgrade");
}
