namespace NightSiege.Game.Content;

/// <summary>Where the game's data files are: copied beside the assemblies at build time.</summary>
public static class ContentFiles
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Map => Path.Combine(Root, "map.tmj");

    public static string Catalogue => Path.Combine(Root, "catalogue.json");

    public static string Chests => Path.Combine(Root, "chests.json");
}
