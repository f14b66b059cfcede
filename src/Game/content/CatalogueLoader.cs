/*
 * Turns the catalogue's JSON into records; ContentCheck, not this loader, tests group order and
 * kind counts.
 */
namespace NightSiege.Game.Content;

/// <summary>Reads content/catalogue.json.</summary>
public static class CatalogueLoader
{
    public static CatalogueModel Load(string path) => ContentJson.Load(path, Parse);

    public static CatalogueModel Parse(string json) =>
        ContentJson.Parse<CatalogueModel>(json, "catalogue");
}
