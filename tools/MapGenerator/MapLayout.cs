namespace NightSiege.MapGenerator;

/// <summary>
/// Authors the whole underground from one seed, in a fixed order so the same seed gives the same map:
/// ground by depth and the border ring, passages, caves with spiders, static stones, minerals, caches,
/// chests, the loose stones (which need to know what they rest on) and last what the old galleries hold.
/// </summary>
public static class MapLayout
{
    public static AuthoredMap Build(int seed)
    {
        var random = new Random(seed);
        var grid = new MapGrid();
        FillGroundAndBorder(grid);
        var tunnels = new TunnelNetwork(grid, random);
        tunnels.Carve();
        new CavePlacer(grid, random).Place();
        var stones = new StonePlacer(grid, random);
        stones.PlaceStatic();
        new MineralPlacer(grid, random).Place();
        new CachePlacer(grid, random).Place();
        var chests = new ChestPlacer(grid, random).Place();
        stones.PlaceLoose();
        new OldWorkingsPlacer(grid, random, tunnels.Galleries).Place();
        return new AuthoredMap(grid, chests);
    }

    private static void FillGroundAndBorder(MapGrid grid)
    {
        var bounds = MapGrid.Bounds;
        for (var y = bounds.Y; y < bounds.YMax; y++)
        {
            for (var x = bounds.X; x < bounds.XMax; x++)
            {
                grid[x, y] = MapGrid.IsInterior(x, y) ? TileCodes.Ground(DepthLevels.LevelOf(y)) : TileCodes.Border;
            }
        }
    }
}
