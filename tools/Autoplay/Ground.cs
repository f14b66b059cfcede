namespace NightSiege.Autoplay;

/// <summary>How a trip judges the cells around the miner: what the pick breaks, where he may step, what would crush him.</summary>
internal static class Ground
{
    public static bool Diggable(CellView view) => view is CellView.Ground or CellView.Mineral or CellView.Gold or CellView.Cache;

    /// <summary>Whether the column is inside the stretch of ground the trips work.</summary>
    public static bool InTripColumns(int x) => x is > -20 and < 58;

    /// <summary>Whether the miner may dig or walk into the cell without a stone coming down on him.</summary>
    public static bool Passable(this World world, int x, int y)
    {
        var view = world.Look(x, y);
        return (Diggable(view) || view == CellView.Open) && !world.StoneOver(x, y) && InTripColumns(x);
    }

    /// <summary>Whether a stone hangs over the cell, right on it or above open cells: it would crush the miner.</summary>
    public static bool StoneOver(this World world, int x, int y)
    {
        if (world.SupportAt(x, y))
        {
            return false;
        }
        for (var k = 1; k <= 5; k++)
        {
            var view = world.Look(x, y + k);
            if (view == CellView.Stone)
            {
                return true;
            }
            if (view != CellView.Open)
            {
                return false;
            }
        }
        return false;
    }
}
