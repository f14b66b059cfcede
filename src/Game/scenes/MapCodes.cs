using NightSiege.Engine.Tilemaps;

namespace NightSiege.Game.Scenes;

/// <summary>The authored map as the flat code list the world build reads (x fastest, empty cells 0).</summary>
public static class MapCodes
{
    public static List<short> Of(TileMapData map)
    {
        var codes = new List<short>(map.Names.Count);
        foreach (var name in map.Names)
        {
            codes.Add(name == null ? (short)0 : (short)TileCode.Parse(name));
        }
        return codes;
    }
}
