using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>
/// Scatters mineral veins through the plain ground of each level by <see cref="MineralTable"/>, then tops
/// up any mineral that came out too scarce in its home level to the floor of <see cref="MineralTable.MinHomeCells"/>,
/// so every one of the twenty is there in the quantities the upgrades ask for.
/// </summary>
public sealed class MineralPlacer
{
    private const int BaseVeinsPerLevel = 40;
    private const int ExtraVeinsPerLevel = 4;
    private const int MaxWalkSteps = 40;

    private static readonly Vector2Int[] Neighbours = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    private readonly MapGrid _grid;
    private readonly Random _random;

    public MineralPlacer(MapGrid grid, Random random)
    {
        _grid = grid;
        _random = random;
    }

    public void Place()
    {
        for (var level = 0; level < TileCodes.Levels; level++)
        {
            var veins = BaseVeinsPerLevel + ExtraVeinsPerLevel * level;
            for (var v = 0; v < veins; v++)
            {
                PlaceVein(level, MineralTable.Pick(level, _random));
            }
        }
        for (var m = 0; m < TileCodes.MineralKinds; m++)
        {
            var home = MineralTable.HomeLevel(m);
            var code = TileCodes.Mineral(home, m);
            var floor = MineralTable.MinHomeCells(m);
            for (var guard = 0; _grid.Count(c => c == code) < floor && guard < 400; guard++)
            {
                PlaceVein(home, m);
            }
        }
        // Gold is the only money: every level keeps enough of it to pay for the trips down to it.
        for (var level = 1; level < TileCodes.Levels; level++)
        {
            var gold = TileCodes.Mineral(level, MineralTable.Gold);
            for (var guard = 0; _grid.Count(c => c == gold) < MineralTable.GoldCellsPerLevel && guard < 400; guard++)
            {
                PlaceVein(level, MineralTable.Gold);
            }
        }
    }

    private void PlaceVein(int level, int mineral)
    {
        var code = TileCodes.Mineral(level, mineral);
        var start = FindPlainGround(level);
        if (start == null)
        {
            return;
        }
        var cell = start.Value;
        var cells = MineralTable.VeinCells(mineral, _random);
        for (var (placed, steps) = (0, 0); placed < cells && steps < MaxWalkSteps; steps++)
        {
            if (TileCodes.IsPlainGround(_grid[cell]) && DepthLevels.LevelOf(cell.Y) == level)
            {
                _grid[cell] = code;
                placed++;
            }
            var step = Neighbours[_random.Next(Neighbours.Length)];
            var next = new Vector2Int(cell.X + step.X, cell.Y + step.Y);
            if (!MapGrid.IsInterior(next.X, next.Y) || DepthLevels.LevelOf(next.Y) != level)
            {
                break;
            }
            cell = next;
        }
    }

    private Vector2Int? FindPlainGround(int level)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var cell = MapGrid.RandomCell(_random, DepthLevels.BottomOf(level), DepthLevels.TopOf(level));
            if (TileCodes.IsPlainGround(_grid[cell]))
            {
                return cell;
            }
        }
        return null;
    }
}
