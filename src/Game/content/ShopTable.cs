/*
 * Turns the shop's JSON into a typed product list; Load gives ContentJson the path and Parse as
 * the converter.
 */
namespace NightSiege.Game.Content;

/// <summary>The shop's products of content/shop.json, in display order.</summary>
public sealed record ShopTable(IReadOnlyList<ShopProduct> Products)
{
    /// <summary>
    /// Combined anew on each read from ContentFiles.Root.
    /// </summary>
    public static string DefaultPath => Path.Combine(ContentFiles.Root, "shop.json");

    public static ShopTable Load(string path) => ContentJson.Load(path, Parse);

    public static ShopTable Parse(string json) =>
        ContentJson.Parse<ShopTable>(json, "shop");
}
