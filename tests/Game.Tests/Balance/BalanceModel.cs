using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Content;
using NightSiege.Game.Items;

namespace NightSiege.Game.Tests.Balance;

/// <summary>The five upgrades, in the order the plan buys them within one stage (the pick last).</summary>
public enum Track
{
    Backpack,
    Gates,
    Balls,
    Arrows,
    Pick,
}

/// <summary>One upgrade level as the plan buys it: what it costs and the pick level at which it is bought.</summary>
public sealed record PlannedLevel(Track Track, int Level, IReadOnlyList<MineralPrice> Price, int Stage);

/// <summary>A level the plan could not pay for, and the mineral it ran short of.</summary>
public sealed record Shortfall(PlannedLevel Level, MineralCategory Mineral, int Asked, int Left);

/// <summary>
/// The economy worked out from the content files alone. Every mineral block yields one unit; a chest
/// yields what chests.json lists; a block of level L can be broken once the pick is at level L, and the
/// blocks of a level lie in its own rows, so pick level P reaches the minerals of levels 0 to P.
/// A player is assumed to bring home only the 1 / <see cref="Margin"/> share of what he can reach: the plan
/// pays every level out of that share, in the order a player can buy them (the stage of a level is the pick
/// level at which the plan buys it).
/// </summary>
public sealed class BalanceModel
{
    public const int Levels = 5;
    public const int Minerals = 20;

    /// <summary>Reachable minerals over minerals asked: a player who digs half of what he reaches pays for everything.</summary>
    public const double Margin = 2.0;

    private readonly int[,] _supply = new int[Minerals, Levels];

    public BalanceModel(TileMapData map, ChestTable chests, UpgradeTable upgrades, BackpackTable backpacks)
    {
        foreach (var name in map.Names)
        {
            if (name == null)
            {
                continue;
            }
            var code = TileCode.Parse(name);
            if (code <= 100 || code >= 600)
            {
                continue;
            }
            var level = code / 100 - 1;
            var kind = code % 100;
            if (kind is >= 10 and < 10 + Minerals)
            {
                _supply[kind - 10, level]++;
            }
            else if (chests.For(code) is { } chest)
            {
                foreach (var r in chest.Resources.Where(r => r.ItemGroup == ItemGroup.Minerals))
                {
                    _supply[r.Category, level] += r.Qty;
                }
            }
        }
        Tracks = new Dictionary<Track, IReadOnlyList<IReadOnlyList<MineralPrice>>>
        {
            [Track.Pick] = upgrades.Picks.Select(l => l.Price).ToList(),
            [Track.Backpack] = backpacks.Levels.Select(l => l.Price).ToList(),
            [Track.Gates] = upgrades.Gates.Select(l => l.Price).ToList(),
            [Track.Balls] = upgrades.Balls.Select(l => l.Price).ToList(),
            [Track.Arrows] = upgrades.Arrows.Select(l => l.Price).ToList(),
        };
        Plan = BuildPlan();
        Upgrades = upgrades;
        BackpackTable = backpacks;
    }

    public static BalanceModel Shipped() => new(
        TiledMapLoader.Load(ContentFiles.Map),
        ChestTable.Load(ContentFiles.Chests),
        UpgradeTable.Load(UpgradeTable.DefaultPath),
        BackpackTable.Load(BackpackTable.DefaultPath));

    public IReadOnlyDictionary<Track, IReadOnlyList<IReadOnlyList<MineralPrice>>> Tracks { get; }

    public UpgradeTable Upgrades { get; }

    public BackpackTable BackpackTable { get; }

    /// <summary>Every level above 0 of every upgrade, in the order the plan buys them.</summary>
    public IReadOnlyList<PlannedLevel> Plan { get; }

    /// <summary>Units of the mineral in the blocks and chests of one level.</summary>
    public int Supply(MineralCategory mineral, int level) => _supply[(int)mineral, level];

    /// <summary>Units of the mineral a pick of the level reaches.</summary>
    public int Reachable(MineralCategory mineral, int pickLevel) =>
        Enumerable.Range(0, pickLevel + 1).Sum(l => _supply[(int)mineral, l]);

    /// <summary>Units of the mineral the plan asks for up to and including the stage.</summary>
    public int Asked(MineralCategory mineral, int stage) =>
        Plan.Where(p => p.Stage <= stage).SelectMany(p => p.Price).Where(p => p.Mineral == mineral).Sum(p => p.Qty);

    /// <summary>The levels the plan never paid for, each with the first mineral it was short of at the deepest stage.</summary>
    public IReadOnlyList<Shortfall> Shortfalls { get; private set; } = [];

    /// <summary>The highest level of the upgrade that the plan has bought by the end of the stage.</summary>
    public int LevelBy(Track track, int stage) =>
        Plan.Where(p => p.Track == track && p.Stage <= stage).Select(p => p.Level).DefaultIfEmpty(0).Max();

    /// <summary>
    /// A careful player: at each pick level he first buys the next pick, then any level he can pay for,
    /// one upgrade after the other, until nothing more is affordable; then he digs on with the better pick.
    /// </summary>
    private List<PlannedLevel> BuildPlan()
    {
        var plan = new List<PlannedLevel>();
        var next = Tracks.Keys.ToDictionary(t => t, _ => 1);
        var spent = new int[Minerals];
        var deepest = 0;
        for (var stage = 0; stage < Levels; stage++)
        {
            deepest = stage;
            var deeper = TryBuy(Track.Pick, stage);
            for (var bought = true; bought;)
            {
                bought = false;
                foreach (var track in Tracks.Keys.Where(t => t != Track.Pick).Order())
                {
                    bought |= TryBuy(track, stage);
                }
            }
            if (!deeper)
            {
                break;
            }
        }
        var shortfalls = new List<Shortfall>();
        foreach (var (track, level) in next)
        {
            var levels = Tracks[track];
            if (level >= levels.Count)
            {
                continue;
            }
            var price = levels[level];
            var lacking = price.GroupBy(p => p.Mineral)
                .Select(g => (Mineral: g.Key, Asked: g.Sum(p => p.Qty), Left: Share(g.Key, deepest) - spent[(int)g.Key]))
                .FirstOrDefault(g => g.Asked > g.Left);
            shortfalls.Add(new Shortfall(new PlannedLevel(track, level, price, deepest), lacking.Mineral, lacking.Asked, lacking.Left));
        }
        Shortfalls = shortfalls;
        return plan;

        bool TryBuy(Track track, int stage)
        {
            var levels = Tracks[track];
            var level = next[track];
            // The pick of stage + 1 is bought with what stage's pick reaches; a deeper pick must wait.
            if (level >= levels.Count || (track == Track.Pick && level != stage + 1))
            {
                return false;
            }
            var price = levels[level];
            if (price.GroupBy(p => p.Mineral).Any(g => g.Sum(p => p.Qty) > Share(g.Key, stage) - spent[(int)g.Key]))
            {
                return false;
            }
            foreach (var p in price)
            {
                spent[(int)p.Mineral] += p.Qty;
            }
            plan.Add(new PlannedLevel(track, level, price, stage));
            next[track] = level + 1;
            return true;
        }
    }

    private int Share(MineralCategory mineral, int stage) => (int)(Reachable(mineral, stage) / Margin);
}
