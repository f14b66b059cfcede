using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Autoplay;

/// <summary>
/// The trips with a teleport in the backpack: down one of the yard's shafts, or from the first tunnel, to a
/// row of the ground whose minerals the next upgrades lack, then along that row away from the village's
/// side, digging to the minerals in sight ahead, over and under it, around hanging stones and away from
/// cave spiders, until the backpack is full or the trip has taken long enough; then the way home.
/// </summary>
internal sealed class DeepTrips(Steps steps, Policy policy, Forge forge, Props props, WayHome wayHome)
{
    // The yard's shafts, left of where the teleport brings the miner back so the way home never crosses one,
    // and the depth within the pick's ground each one leads to: the nearer the village, the shallower, so a
    // deeper row's tunnel passes under the shallower shafts.
    private static readonly int[] DigColumns = [-16, -17, -18, -19];
    private static readonly int[] DigDepths = [5, 9, 13, 17];

    // The other trips go down from the first tunnel, at the foot of the entrance shaft, at one of these columns.
    private const int FirstTunnelRow = -8;
    private static readonly int[] TunnelColumns = [-4, 3, -8, 0, -6, 2];

    // A cave spider bites and spits at the miner from a few units off; a teleport home takes a moment.
    private const float CaveSpiderDistance = 4f;

    // With the purse full enough for a few nights' repairs, the backpack's room goes to the upgrades' minerals.
    private const int EnoughMoney = 2500;

    // Below this the trips go for gold first.
    private const int LowMoney = 1200;

    private World World => steps.World;
    private readonly HashSet<(int Column, int Level)> _spiderStarts = [];
    private int _deepTrips;

    /// <summary>Whether a deep trip goes now: a teleport carried for the way home and 70 s of day to spare.</summary>
    public bool Due => World.Carried(ItemGroup.Teleports, 0) > 0 && (World.DaySecondsLeft == 0 || World.DaySecondsLeft > policy.TowerReserveSeconds + 70);

    /// <summary>
    /// Down one of the yard's shafts to a row of the ground the pick breaks, then along that row away from
    /// the village's side, digging to the minerals in sight ahead or below, until the backpack is full or the
    /// trip has taken long enough; then home up the shaft or by teleport.
    /// </summary>
    public IEnumerable<object?> Trip()
    {
        var level = TargetLevel();
        var trip = _deepTrips++ + steps.Game.Seed;
        // A start where a cave spider waited at this level is not tried again while others are left.
        for (var skip = 0; skip < 2 * TunnelColumns.Length * DigColumns.Length && _spiderStarts.Contains((StartColumn(trip), level)); skip++)
        {
            trip = _deepTrips++ + steps.Game.Seed;
        }
        var fromTunnel = trip % 2 == 1;
        var shaft = trip / 2 % DigColumns.Length;
        var column = StartColumn(trip);
        // Each round of the shafts goes a row or two deeper, so later trips find ground the earlier ones left.
        var bottom = -20 * level - DigDepths[shaft] - trip / (2 * DigColumns.Length) % 3;
        var carriedAtStart = GameStates.BackpackCurrentQty;
        foreach (var f in ToStart(column, fromTunnel))
        {
            yield return f;
        }
        var started = steps.Game.Seconds;
        var startHp = GameStates.CharHp.Value;
        var lastCell = (int.MinValue, int.MinValue);
        var stuck = 0;
        var side = 1;
        var floor = -20 * (GameStates.PickLvl + 1);
        var turns = 0;
        for (var guard = 0; guard < 60 * 240 && !steps.Finished && GameStates.IsDay; guard++)
        {
            // A cave spider close by, or a bite taken: home before it gets worse.
            if (World.BackpackFull || GameStates.CharHp < startHp - 10 || World.CaveSpiderNear(CaveSpiderDistance) || steps.Game.Seconds - started > policy.MaxTripSeconds
                || World.DaySecondsLeft > 0 && World.DaySecondsLeft < policy.TowerReserveSeconds + 20 || turns > 4)
            {
                if (World.CaveSpiderNear(CaveSpiderDistance) && GameStates.BackpackCurrentQty - carriedAtStart < 2)
                {
                    _spiderStarts.Add((column, level));
                }
                steps.Log(() => $"  trip over: full {World.BackpackFull} hp {GameStates.CharHp.Value}/{startHp} spider {World.CaveSpiderNear(CaveSpiderDistance)} time {steps.Game.Seconds - started:F0}");
                break;
            }
            var (x, y) = World.MinerCell;
            stuck = (x, y) == lastCell ? stuck + 1 : 0;
            lastCell = (x, y);
            if (stuck > 60 * 10)
            {
                steps.Log(() => $"  trip stuck at {(x, y)}");
                break;
            }
            var below = World.Look(x, y - 1);
            Key key;
            if (below == CellView.Open && y > bottom)
            {
                // Over a hole: step to the cell's middle so the miner drops through it.
                var off = World.MinerPosition.X - (x + 0.5f);
                key = MathF.Abs(off) < 0.08f ? Key.None : off > 0 ? Key.Left : Key.Right;
            }
            else if (y > bottom && Ground.Diggable(below) && World.Look(x, y + 1) != CellView.Stone)
            {
                key = Key.Down;
            }
            else if (y <= bottom && Wanted(World.Look(x, y + 1)) && !World.StoneOver(x, y + 1) && !World.BackpackFull)
            {
                // A mineral just over the miner's head: the pick reaches up for it.
                key = Key.Up;
            }
            else if (y == bottom && Ground.Diggable(below) && Wanted(World.Look(x, y - 1)))
            {
                // A mineral just under the row: take it, and go on along the row below it.
                key = Key.Down;
                bottom--;
            }
            else if (World.Passable(x + side, y))
            {
                key = side > 0 ? Key.Right : Key.Left;
            }
            else if (policy.SetsSupports && props.CanProp(x + side, y))
            {
                foreach (var f in props.DigAndProp(x + side, y, side))
                {
                    yield return f;
                }
                continue;
            }
            else if (y > floor + 1 && Ground.Diggable(below) && World.Look(x, y + 1) != CellView.Stone)
            {
                // Blocked ahead: a row deeper, still in the pick's ground.
                key = Key.Down;
                bottom = Math.Min(bottom, y - 1);
            }
            else if (World.Passable(x - side, y))
            {
                // Back and forth in a tunnel dug before, between ground the pick cannot break: nothing more here.
                side = -side;
                turns++;
                key = side > 0 ? Key.Right : Key.Left;
            }
            else
            {
                steps.Log(() => $"  trip blocked at {(x, y)}: below {below}, bottom {bottom}");
                break;
            }
            steps.Move(key);
            yield return null;
        }
        steps.StandStill();
        steps.Log(() => $"  dug to {World.MinerCell} from column {column} carrying {GameStates.BackpackCurrentQty}, {World.Carried(ItemGroup.Teleports, 0)} teleports, {World.Carried(ItemGroup.Ladders, 0)} ladders, {World.Carried(ItemGroup.Supports, 0)} supports");
        foreach (var f in wayHome.FromTrip(column, fromTunnel ? FirstTunnelRow : 0, fromTunnel))
        {
            yield return f;
        }
    }

    /// <summary>
    /// To the top of the trip's shaft: in the yard, or down the entrance shaft's ladder to the first tunnel
    /// and along it to the column; an old trip's shaft on the way drops the miner into it, which is as good a start.
    /// </summary>
    private IEnumerable<object?> ToStart(int column, bool fromTunnel)
    {
        if (!fromTunnel)
        {
            foreach (var f in steps.WalkTo(column + 0.5f))
            {
                yield return f;
            }
            yield break;
        }
        foreach (var f in steps.WalkTo(VillageLayout.MineShaftX))
        {
            yield return f;
        }
        foreach (var f in steps.ClimbTo(FirstTunnelRow))
        {
            yield return f;
        }
        for (var guard = 0; guard < 60 * 30 && World.MinerCell.Y == FirstTunnelRow && World.MinerCell.X != column && !steps.Finished; guard++)
        {
            steps.Move(World.MinerCell.X < column ? Key.Right : Key.Left);
            yield return null;
        }
        steps.StandStill();
    }

    /// <summary>
    /// The ground level to mine: where the minerals lie that the next castle upgrades lack (each mineral
    /// first turns up four to a level, shallow first), else the deepest the pick breaks.
    /// </summary>
    private int TargetLevel()
    {
        var pick = GameStates.PickLvl.Value;
        if (GameStates.Money < LowMoney)
        {
            // Short of money for the repairs: the first level's gold is the nearest.
            return 0;
        }
        var lacking = forge.LackedByTheNextLevels()
            .Select(m => (int)m / 4)
            .Where(level => level <= pick)
            .ToList();
        return lacking.Count > 0 ? lacking.Min() : pick;
    }

    // Odd trips go down from the first tunnel, even ones from the yard.
    private static int StartColumn(int trip) => trip % 2 == 1 ? TunnelColumns[trip / 2 % TunnelColumns.Length] : DigColumns[trip / 2 % DigColumns.Length];

    private bool Wanted(CellView view) => view == CellView.Mineral || view == CellView.Gold && (GameStates.Money < EnoughMoney || policy.SavesForSuperDynamite(GameStates.Round));
}
