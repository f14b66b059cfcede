namespace NightSiege.Game.Content;

/// <summary>
/// content/rewards.json: the reward shop's products in display order, the seconds a house
/// advertisement runs before it pays out, and the house advertisements' cards.
/// </summary>
public sealed record RewardTable(IReadOnlyList<RewardProduct> Products, float AdSeconds, IReadOnlyList<HouseAdModel> HouseAds)
{
    public static string DefaultPath => Path.Combine(ContentFiles.Root, "rewards.json");

    public static RewardTable Load(string path) => ContentJson.Load(path, Parse);

    public static RewardTable Parse(string json) =>
        ContentJson.Parse<RewardTable>(json, "rewards");

    public static RewardTable LoadDefault() => Load(DefaultPath);
}
