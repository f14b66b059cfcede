using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;

namespace NightSiege.Autoplay;

/// <summary>How the autoplayer plays.</summary>
public sealed record Policy
{
    /// <summary>A careful player buys every upgrade he can pay for; a careless one never does.</summary>
    public bool BuysUpgrades { get; init; } = true;

    /// <summary>The longest tunnel dug from the entrance shaft, in cells.</summary>
    public int MaxTunnelCells { get; init; } = 40;

    /// <summary>Seconds of day kept for the walk to the tower.</summary>
    public int TowerReserveSeconds { get; init; } = 40;

    /// <summary>Mining trips a day at most; then the miner waits for the night in the main house.</summary>
    public int MaxTripsPerDay { get; init; } = 12;

    /// <summary>
    /// From this round on the player keeps every gold he finds, buys the super dynamite when he can pay for
    /// it with a night's repairs to spare, and sets it off at its cell; null: he plays for round 30.
    /// </summary>
    public int? SuperDynamiteFromRound { get; init; }

    /// <summary>Game seconds a trip digs at most, from the top of its shaft.</summary>
    public double MaxTripSeconds { get; init; } = 100;

    /// <summary>Whether a trip that ends near its own shaft climbs back on ladders instead of teleporting.</summary>
    public bool ClimbsBack { get; init; } = true;

    /// <summary>Whether a trip digs a cell under a loose stone and props it with a support it carries.</summary>
    public bool SetsSupports { get; init; } = true;

    /// <summary>Whether the player works the ballista against flyers when no walker is on the field.</summary>
    public bool UsesBallista { get; init; } = true;

    /// <summary>
    /// The first round the ballista is worked: before it the few flyers are left to the trebuchet, which
    /// learns its throws on them.
    /// </summary>
    public int BallistaFromRound { get; init; } = 5;

    /// <summary>The round from which a player who goes for the super dynamite saves for it.</summary>
    public const int SuperDynamiteRound = 12;
}

/// <summary>
/// Plays the game through its keys, frame by frame. Each behaviour is a sequence that sets the keys for
/// the coming frame and yields; the runner steps the game between yields. By day: trips down the entrance
/// shaft digging tunnels to either side, home to the forge (which unloads the backpack), the upgrades it
/// can pay for, the gate repaired, then to the ballista before nightfall. By night: aim and shoot at the
/// spider nearest the gate.
/// </summary>
public sealed class Bot
{
    private static readonly Key[] MoveKeys = [Key.Left, Key.Right, Key.Up, Key.Down];

    // Rows off the entrance shaft, every other one so one tunnel's floor is never another's roof.
    private static readonly int[] TunnelRows = [-2, -4, -6, -8];

    private readonly GameRunner _game;
    private readonly World _world;
    private readonly PlayerInput _input;
    private readonly Policy _policy;
    private readonly LandingModel _throws = new(-9.5f, 9.5f);
    private readonly Dictionary<(int Row, int Side), int> _tunnelEnds = [];
    private readonly HashSet<(int Row, int Side)> _exhausted = [];
    private Watch? _watch;

    public Bot(GameRunner game, Policy policy)
    {
        _game = game;
        _world = new World(game.Engine);
        _input = game.Input;
        _policy = policy;
    }

    public World World => _world;

    /// <summary>Writes each shot and where its arrow went.</summary>
    public bool Debug { get; set; }

    public Watch? Watch => _watch;

    public LandingModel Throws => _throws;

    /// <summary>The seconds of the current day the bot spent before it went to the tower.</summary>
    public int DaySecondsUsed { get; private set; }

    public bool Finished => _watch is { } w && (w.Won || w.Lost || GameStates.IsGameOver);

    /// <summary>The whole game: start screen, then day and night until the game ends.</summary>
    public IEnumerable<object?> Play()
    {
        yield return null;
        yield return null;
        foreach (var f in Tap(Key.N))
        {
            yield return f;
        }
        while (!_world.InMainScene)
        {
            yield return null;
        }
        _watch = _game.Engine.CreateObject("AutoplayWatch").AddComponent<Watch>();
        _watch.Subscribe();
        // A new game offers the training a moment after it starts; the autoplayer declines it.
        for (var frame = 0; frame < 60 * 5 && !_world.TrainingOffered; frame++)
        {
            yield return null;
        }
        while (!Finished)
        {
            if (_world.TrainingOffered)
            {
                foreach (var f in Tap(TutorialBuilder.DeclineKey))
                {
                    yield return f;
                }
                continue;
            }
            if (_world.DebriefShown)
            {
                foreach (var f in Tap(Key.C))
                {
                    yield return f;
                }
                continue;
            }
            var phase = GameStates.IsDay ? Day() : Night();
            foreach (var f in phase)
            {
                yield return f;
            }
        }
        _input.ReleaseAll();
    }

    /// <summary>Trips of the current day that came home up their shaft on ladders instead of by teleport.</summary>
    public int ClimbsBack { get; private set; }

    /// <summary>Supports of the current day set under loose stones.</summary>
    public int SupportsPlaced { get; private set; }

    private IEnumerable<object?> Day()
    {
        var start = _world.DaySecondsLeft;
        ClimbsBack = 0;
        SupportsPlaced = 0;
        // The opening walk of a new game runs by itself.
        foreach (var f in WaitFrames(30))
        {
            yield return f;
        }
        var trips = 0;
        while (GameStates.IsDay && !Finished && trips++ < _policy.MaxTripsPerDay)
        {
            if (_world.DaySecondsLeft > 0 && _world.DaySecondsLeft < _policy.TowerReserveSeconds)
            {
                break;
            }
            if (SavingForSuperDynamite && !_superDynamiteFailed && GameStates.Money >= SuperDynamitePrice + SuperDynamiteReserve
                && (_world.DaySecondsLeft == 0 || _world.DaySecondsLeft > _policy.TowerReserveSeconds + 120))
            {
                foreach (var f in SuperDynamiteTrip())
                {
                    yield return f;
                }
                continue;
            }
            if (_world.Carried(ItemGroup.Teleports, 0) > 0 && (_world.DaySecondsLeft == 0 || _world.DaySecondsLeft > _policy.TowerReserveSeconds + 70))
            {
                if (Debug)
                {
                    Console.WriteLine($"deep trip at {_game.Seconds:F0} s, {_world.DaySecondsLeft} s of day left, pick {GameStates.PickLvl.Value}");
                }
                foreach (var f in DeepTrip())
                {
                    yield return f;
                }
                foreach (var f in HomeAndSpend())
                {
                    yield return f;
                }
                continue;
            }
            var trip = PickTunnel();
            if (trip == null)
            {
                break;
            }
            if (Debug)
            {
                Console.WriteLine($"trip to row {trip.Value.Row} side {trip.Value.Side} at {_game.Seconds:F0} s, {_world.DaySecondsLeft} s of day left");
            }
            foreach (var f in Trip(trip.Value.Row, trip.Value.Side))
            {
                yield return f;
            }
            foreach (var f in HomeAndSpend())
            {
                yield return f;
            }
        }
        DaySecondsUsed = Math.Max(0, start - _world.DaySecondsLeft);
        if (GameStates.IsDay && _world.DaySecondsLeft > _policy.TowerReserveSeconds)
        {
            // Nothing more to do by day: the main house cuts the day short.
            if (Debug)
            {
                Console.WriteLine($"waiting in the house at {_game.Seconds:F0} s");
            }
            foreach (var f in WaitInHouse())
            {
                yield return f;
            }
        }
        foreach (var f in ToTrebuchet())
        {
            yield return f;
        }
        // Wait at the trebuchet for the night.
        while (GameStates.IsDay && !Finished && !_world.DebriefShown)
        {
            yield return null;
        }
    }

    private IEnumerable<object?> WaitInHouse()
    {
        foreach (var f in WalkTo(VillageLayout.MainHouseX))
        {
            yield return f;
        }
        var control = _game.Engine.FindObjectOfType<TimerHudWaitControl>();
        for (var guard = 0; guard < 60 && control is { IsOffered: false }; guard++)
        {
            yield return null;
        }
        foreach (var f in Tap(Key.H))
        {
            yield return f;
        }
        // The wait in the house takes a few seconds; the day then has its last seconds.
        for (var guard = 0; guard < 60 * 6 && _world.DaySecondsLeft > 6 && GameStates.IsDay; guard++)
        {
            yield return null;
        }
    }

    private (int Row, int Side)? PickTunnel()
    {
        foreach (var row in TunnelRows)
        {
            foreach (var side in new[] { 1, -1 })
            {
                if (!_exhausted.Contains((row, side)))
                {
                    return (row, side);
                }
            }
        }
        return null;
    }

    /// <summary>Down the entrance shaft to the row, along (and on) the tunnel to that side, and back up.</summary>
    private IEnumerable<object?> Trip(int row, int side)
    {
        foreach (var f in WalkTo(VillageLayout.MineShaftX))
        {
            yield return f;
        }
        foreach (var f in ClimbTo(row))
        {
            yield return f;
        }
        var shaftCell = (int)MathF.Floor(VillageLayout.MineShaftX);
        var stuck = 0;
        var lastX = _world.MinerPosition.X;
        var key = side > 0 ? Key.Right : Key.Left;
        var frames = 0;
        while (!Finished && GameStates.IsDay)
        {
            var (cx, cy) = _world.MinerCell;
            if (cy != row)
            {
                // Fell out of the row (a hole beneath): this side is done.
                _exhausted.Add((row, side));
                break;
            }
            var next = cx + side;
            var reach = Math.Abs(next - shaftCell);
            var ahead = _world.Look(next, row);
            var above = _world.Look(next, row + 1);
            var below = _world.Look(next, row - 1);
            var blocked = ahead is CellView.Stone or CellView.Rock or CellView.TooHard
                || above == CellView.Stone
                || below is CellView.Open && !_world.LadderAt(next, row - 1)
                || reach > _policy.MaxTunnelCells;
            var mustDig = ahead is CellView.Ground or CellView.Mineral or CellView.Gold or CellView.Cache;
            if (blocked)
            {
                _exhausted.Add((row, side));
                break;
            }
            if (mustDig && ahead != CellView.Ground && _world.BackpackFull)
            {
                break;
            }
            if (_world.DaySecondsLeft > 0 && _world.DaySecondsLeft < _policy.TowerReserveSeconds + 10)
            {
                break;
            }
            _input.HoldOnly(MoveKeys, key);
            yield return null;
            frames++;
            var x = _world.MinerPosition.X;
            stuck = MathF.Abs(x - lastX) < 0.001f ? stuck + 1 : 0;
            lastX = x;
            if (stuck > 600)
            {
                _exhausted.Add((row, side));
                break;
            }
        }
        _tunnelEnds[(row, side)] = _world.MinerCell.X;
        foreach (var f in WalkTo(VillageLayout.MineShaftX))
        {
            yield return f;
        }
        foreach (var f in ClimbTo(0))
        {
            yield return f;
        }
    }

    /// <summary>To the forge (unloading happens there), upgrades, the gate; then stays in the village.</summary>
    private IEnumerable<object?> HomeAndSpend()
    {
        var carried = GameStates.BackpackCurrentQty;
        var money = GameStates.Money.Value;
        foreach (var f in WalkTo(VillageLayout.UpgradePlaceX))
        {
            yield return f;
        }
        foreach (var f in WaitFrames(10))
        {
            yield return f;
        }
        if (Debug)
        {
            Console.WriteLine($"  at the forge with {carried}: money {money} -> {GameStates.Money.Value}");
        }
        if (_policy.BuysUpgrades)
        {
            foreach (var f in BuyUpgrades())
            {
                yield return f;
            }
        }
        // A teleport first: without one there are no deep trips, and the gold they bring pays the repairs.
        if (_world.Carried(ItemGroup.Teleports, 0) < 2 && GameStates.Money >= TeleportPrice)
        {
            foreach (var f in BuyTeleports())
            {
                yield return f;
            }
        }
        if (ShouldRepair())
        {
            foreach (var f in Tap(CastleBuilder.FixGateKey))
            {
                yield return f;
            }
        }
    }

    private const int TeleportPrice = 40;

    /// <summary>
    /// Mends the gate when the money pays for it all and leaves the next trips' teleports, or when the gate
    /// is down to half: a repair that takes the last coin leaves no teleport, and without one no gold comes in.
    /// </summary>
    private static bool ShouldRepair()
    {
        var missing = GameStates.GateMaxHP - GameStates.GateCurrentHP;
        if (missing <= 0 || GameStates.Money <= 0)
        {
            return false;
        }
        return GameStates.Money >= GateRightController.MoneyPerHitPoint * missing + 2 * TeleportPrice
            || GameStates.GateCurrentHP * 2 < GameStates.GateMaxHP;
    }

    /// <summary>At the shop: leafs to the teleport and buys one, and a spare when money is left for the gate.</summary>
    private IEnumerable<object?> BuyTeleports() =>
        // Two in the backpack: a trip that brings no gold still leaves one for the next, so the trips never stop.
        Buy(ItemGroup.Teleports, 0, () => _world.Carried(ItemGroup.Teleports, 0) < 2 && GameStates.Money >= TeleportPrice);

    /// <summary>At the shop: leafs to the product and presses the buy button while <paramref name="more"/> says so.</summary>
    private IEnumerable<object?> Buy(ItemGroup group, int category, Func<bool> more)
    {
        foreach (var f in WalkTo(VillageLayout.ShopX))
        {
            yield return f;
        }
        var shop = _world.Shop;
        if (shop == null)
        {
            yield break;
        }
        foreach (var f in Tap(Key.O))
        {
            yield return f;
        }
        var at = shop._purchaseList.FindIndex(p => p.itemGroup == group && p.category == category);
        for (var guard = 0; guard < 20 && at >= 0 && shop._productIndex != at; guard++)
        {
            foreach (var f in Tap(at > shop._productIndex ? Key.X : Key.Z))
            {
                yield return f;
            }
        }
        for (var guard = 0; guard < 4 && at >= 0 && shop._productIndex == at && more(); guard++)
        {
            foreach (var f in Tap(Key.P))
            {
                yield return f;
            }
        }
        foreach (var f in Tap(Key.O))
        {
            yield return f;
        }
    }

    private bool SavingForSuperDynamite => _policy.SuperDynamiteFromRound is { } from && GameStates.Round >= from;

    private int SuperDynamitePrice => _world.Shop?._purchaseList.FirstOrDefault(IsSuperDynamite)?.price ?? int.MaxValue;

    private static bool IsSuperDynamite(Game.Economy.PurchaseModel p) => p.itemGroup == ItemGroup.Bombs && p.category == ItemActionBindings.SuperDynamiteCategory;

    // Kept beside the dynamite's price: if the blast fails, the next night's repairs.
    private const int SuperDynamiteReserve = 600;

    /// <summary>
    /// Buys the super dynamite, digs along the row under the village from the entrance shaft to the passage
    /// where it is set, sets it and walks back out of its blast.
    /// </summary>
    private IEnumerable<object?> SuperDynamiteTrip()
    {
        if (_world.Carried(ItemGroup.Bombs, ItemActionBindings.SuperDynamiteCategory) == 0)
        {
            foreach (var f in Buy(ItemGroup.Bombs, ItemActionBindings.SuperDynamiteCategory,
                () => _world.Carried(ItemGroup.Bombs, ItemActionBindings.SuperDynamiteCategory) == 0 && GameStates.Money >= SuperDynamitePrice))
            {
                yield return f;
            }
        }
        if (_world.Carried(ItemGroup.Bombs, ItemActionBindings.SuperDynamiteCategory) == 0)
        {
            yield break;
        }
        var cell = ((int)MathF.Floor(GameStates.SuperDynamitePosition.X), (int)MathF.Floor(GameStates.SuperDynamitePosition.Y));
        if (Debug)
        {
            Console.WriteLine($"super dynamite trip to {cell} at {_game.Seconds:F0} s");
        }
        foreach (var f in WalkTo(VillageLayout.MineShaftX))
        {
            yield return f;
        }
        foreach (var f in ClimbTo(cell.Item2))
        {
            yield return f;
        }
        var lastX = float.NaN;
        var stuck = 0;
        for (var guard = 0; guard < 60 * 200 && !Finished && _world.MinerCell != cell; guard++)
        {
            if (_world.MinerCell.Y != cell.Item2 || _world.Look(_world.MinerCell.X + 1, cell.Item2) is CellView.Stone or CellView.Rock or CellView.TooHard)
            {
                break;
            }
            _input.HoldOnly(MoveKeys, Key.Right);
            yield return null;
            var x = _world.MinerPosition.X;
            stuck = MathF.Abs(x - lastX) < 0.0005f ? stuck + 1 : 0;
            lastX = x;
            if (stuck > 600)
            {
                break;
            }
        }
        // In the cell's middle, where the action sets it.
        foreach (var f in WalkTo(GameStates.SuperDynamitePosition.X, 0.1f))
        {
            yield return f;
        }
        if (_world.MinerCell != cell)
        {
            if (Debug)
            {
                Console.WriteLine($"  the way to the dynamite's cell ends at {_world.MinerCell}");
            }
            _superDynamiteFailed = true;
            yield break;
        }
        foreach (var f in UseItem<SuperDynamiteItemType>())
        {
            yield return f;
        }
        // Out of the blast: back along the row, then wait for it.
        foreach (var f in WalkTo(GameStates.SuperDynamitePosition.X - 6f))
        {
            yield return f;
        }
        for (var guard = 0; guard < 60 * 30 && !Finished; guard++)
        {
            yield return null;
        }
        _superDynamiteFailed = !Finished;
    }

    private bool _superDynamiteFailed;

    /// <summary>Opens the backpack, leafs to the item, closes it and presses the action button.</summary>
    private IEnumerable<object?> UseItem<T>() where T : class
    {
        foreach (var f in ChooseItem<T>())
        {
            yield return f;
        }
        if (_world.Backpack?.ActiveItem is T)
        {
            foreach (var f in Tap(Key.E))
            {
                yield return f;
            }
        }
    }

    /// <summary>Makes the item the action button's one, through the backpack: open it, next item until it, close it.</summary>
    private IEnumerable<object?> ChooseItem<T>() where T : class
    {
        var backpack = _world.Backpack;
        if (backpack == null)
        {
            yield break;
        }
        if (backpack._inventoryPanel is { ActiveSelf: false })
        {
            foreach (var f in Tap(Key.B))
            {
                yield return f;
            }
        }
        for (var guard = 0; guard < 16 && backpack.ActiveItem is not T; guard++)
        {
            foreach (var f in Tap(Key.X))
            {
                yield return f;
            }
        }
        if (backpack._inventoryPanel is { ActiveSelf: true })
        {
            foreach (var f in Tap(Key.B))
            {
                yield return f;
            }
        }
    }

    /// <summary>
    /// Down one of the yard's shafts to a row of the ground the pick breaks, then along that row away from
    /// the village's side, digging to the minerals in sight ahead or below, until the backpack is full or the
    /// trip has taken long enough; then home by teleport.
    /// </summary>
    private IEnumerable<object?> DeepTrip()
    {
        var level = TargetLevel();
        var trip = _deepTrips++ + _game.Seed;
        // A start where a cave spider waited at this level is not tried again while others are left.
        for (var skip = 0; skip < 2 * TunnelColumns.Length * DigColumns.Length && _spiderStarts.Contains((StartColumn(trip), level)); skip++)
        {
            trip = _deepTrips++ + _game.Seed;
        }
        var fromTunnel = trip % 2 == 1;
        var shaft = trip / 2 % DigColumns.Length;
        var column = StartColumn(trip);
        // Each round of the shafts goes a row or two deeper, so later trips find ground the earlier ones left.
        var bottom = -20 * level - DigDepths[shaft] - trip / (2 * DigColumns.Length) % 3;
        var carriedAtStart = GameStates.BackpackCurrentQty;
        if (fromTunnel)
        {
            // Down the entrance shaft's ladder to the first tunnel, and along it to where this trip goes down;
            // an old trip's shaft on the way drops the miner into it, which is as good a start.
            foreach (var f in WalkTo(VillageLayout.MineShaftX))
            {
                yield return f;
            }
            foreach (var f in ClimbTo(FirstTunnelRow))
            {
                yield return f;
            }
            for (var guard = 0; guard < 60 * 30 && _world.MinerCell.Y == FirstTunnelRow && _world.MinerCell.X != column && !Finished; guard++)
            {
                _input.HoldOnly(MoveKeys, _world.MinerCell.X < column ? Key.Right : Key.Left);
                yield return null;
            }
            _input.HoldOnly(MoveKeys);
        }
        else
        {
            foreach (var f in WalkTo(column + 0.5f))
            {
                yield return f;
            }
        }
        var started = _game.Seconds;
        var startHp = GameStates.CharHp.Value;
        var lastCell = (int.MinValue, int.MinValue);
        var stuck = 0;
        var side = 1;
        var floor = -20 * (GameStates.PickLvl + 1);
        var turns = 0;
        for (var guard = 0; guard < 60 * 240 && !Finished && GameStates.IsDay; guard++)
        {
            // A cave spider close by, or a bite taken: home before it gets worse.
            if (_world.BackpackFull || GameStates.CharHp < startHp - 10 || _world.CaveSpiderNear(CaveSpiderDistance) || _game.Seconds - started > _policy.MaxTripSeconds
                || _world.DaySecondsLeft > 0 && _world.DaySecondsLeft < _policy.TowerReserveSeconds + 20 || turns > 4)
            {
                if (_world.CaveSpiderNear(CaveSpiderDistance) && GameStates.BackpackCurrentQty - carriedAtStart < 2)
                {
                    _spiderStarts.Add((column, level));
                }
                if (Debug)
                {
                    Console.WriteLine($"  trip over: full {_world.BackpackFull} hp {GameStates.CharHp.Value}/{startHp} spider {_world.CaveSpiderNear(CaveSpiderDistance)} time {_game.Seconds - started:F0}");
                }
                break;
            }
            var (x, y) = _world.MinerCell;
            stuck = (x, y) == lastCell ? stuck + 1 : 0;
            lastCell = (x, y);
            if (stuck > 60 * 10)
            {
                if (Debug)
                {
                    Console.WriteLine($"  trip stuck at {(x, y)}");
                }
                break;
            }
            var below = _world.Look(x, y - 1);
            Key key;
            if (below == CellView.Open && y > bottom)
            {
                // Over a hole: step to the cell's middle so the miner drops through it.
                var off = _world.MinerPosition.X - (x + 0.5f);
                key = MathF.Abs(off) < 0.08f ? Key.None : off > 0 ? Key.Left : Key.Right;
            }
            else if (y > bottom && Diggable(below) && _world.Look(x, y + 1) != CellView.Stone)
            {
                key = Key.Down;
            }
            else if (y <= bottom && Wanted(_world.Look(x, y + 1)) && !StoneOver(x, y + 1) && !_world.BackpackFull)
            {
                // A mineral just over the miner's head: the pick reaches up for it.
                key = Key.Up;
            }
            else if (y == bottom && Diggable(below) && Wanted(_world.Look(x, y - 1)))
            {
                // A mineral just under the row: take it, and go on along the row below it.
                key = Key.Down;
                bottom--;
            }
            else if (Passable(x + side, y))
            {
                key = side > 0 ? Key.Right : Key.Left;
            }
            else if (_policy.SetsSupports && CanProp(x + side, y))
            {
                foreach (var f in DigAndProp(x + side, y, side))
                {
                    yield return f;
                }
                continue;
            }
            else if (y > floor + 1 && Diggable(below) && _world.Look(x, y + 1) != CellView.Stone)
            {
                // Blocked ahead: a row deeper, still in the pick's ground.
                key = Key.Down;
                bottom = Math.Min(bottom, y - 1);
            }
            else if (Passable(x - side, y))
            {
                // Back and forth in a tunnel dug before, between ground the pick cannot break: nothing more here.
                side = -side;
                turns++;
                key = side > 0 ? Key.Right : Key.Left;
            }
            else
            {
                if (Debug)
                {
                    Console.WriteLine($"  trip blocked at {(x, y)}: below {below}, bottom {bottom}");
                }
                break;
            }
            if (key == Key.None)
            {
                _input.HoldOnly(MoveKeys);
            }
            else
            {
                _input.HoldOnly(MoveKeys, key);
            }
            yield return null;
        }
        _input.HoldOnly(MoveKeys);
        if (Debug)
        {
            Console.WriteLine($"  dug to {_world.MinerCell} from column {column} carrying {GameStates.BackpackCurrentQty}, {_world.Carried(ItemGroup.Teleports, 0)} teleports, {_world.Carried(ItemGroup.Ladders, 0)} ladders, {_world.Carried(ItemGroup.Supports, 0)} supports");
        }
        var startRow = fromTunnel ? FirstTunnelRow : 0;
        if (_policy.ClimbsBack && CanClimbBack(column, startRow))
        {
            foreach (var f in ClimbBack(column, startRow))
            {
                yield return f;
            }
            if (_climbed && fromTunnel)
            {
                // Along the first tunnel to the entrance shaft's ladder, and up.
                foreach (var f in WalkTo(VillageLayout.MineShaftX))
                {
                    yield return f;
                }
                foreach (var f in ClimbTo(0))
                {
                    yield return f;
                }
            }
            if (_climbed && _world.MinerPosition.Y > -0.5f)
            {
                ClimbsBack++;
                yield break;
            }
        }
        foreach (var f in TeleportHome())
        {
            yield return f;
        }
        if (Debug)
        {
            Console.WriteLine($"  teleported to {_world.MinerPosition}, active {_world.Backpack?.ActiveItem?.GetType().Name}");
        }
    }

    /// <summary>
    /// Whether the way up the trip's own shaft is short and straight enough to climb on the ladders the miner
    /// carries (those from chests cost nothing, and a ladder left in a shaft serves the next trip down it),
    /// instead of spending a teleport: the shaft's column open from here to where the trip started, no
    /// more than a few steps away along an open row, a ladder for every cell of it that has none.
    /// </summary>
    private bool CanClimbBack(int column, int startRow)
    {
        var (x, y) = _world.MinerCell;
        var noTeleport = _world.Carried(ItemGroup.Teleports, 0) == 0;
        if (y >= startRow || Math.Abs(x - column) > (noTeleport ? 40 : ClimbBackSteps) || startRow - y > MaxClimbRows)
        {
            return false;
        }
        for (var cx = Math.Min(x, column); cx <= Math.Max(x, column); cx++)
        {
            if (_world.Look(cx, y) != CellView.Open || _world.Look(cx, y - 1) == CellView.Open && !_world.LadderAt(cx, y - 1))
            {
                return false;
            }
        }
        var missing = 0;
        for (var cy = y; cy < startRow; cy++)
        {
            if (_world.Look(column, cy) != CellView.Open || StoneOver(column, cy))
            {
                return false;
            }
            missing += _world.LadderAt(column, cy) ? 0 : 1;
        }
        return missing <= _world.Carried(ItemGroup.Ladders, 0);
    }

    // A walk back longer than this costs more of the day than a teleport's price is worth.
    private const int ClimbBackSteps = 3;
    private const int MaxClimbRows = 24;
    private bool _climbed;

    /// <summary>Back to the shaft and up it, setting a ladder in each cell without one and climbing it.</summary>
    private IEnumerable<object?> ClimbBack(int column, int startRow)
    {
        _climbed = false;
        foreach (var f in WalkTo(column + 0.5f, 0.08f))
        {
            yield return f;
        }
        for (var guard = 0; guard < MaxClimbRows + 2 && !Finished && GameStates.IsDay; guard++)
        {
            var (x, y) = _world.MinerCell;
            if (y >= startRow)
            {
                _climbed = true;
                break;
            }
            if (x != column)
            {
                break;
            }
            if (!_world.LadderAt(column, y))
            {
                foreach (var f in UseItem<LadderItemType>())
                {
                    yield return f;
                }
                if (!_world.LadderAt(column, y))
                {
                    break;
                }
            }
            var lastY = float.NaN;
            var stuck = 0;
            for (var frame = 0; frame < 60 * 6 && _world.MinerCell.Y <= y && stuck < 90; frame++)
            {
                _input.HoldOnly(MoveKeys, Key.Up);
                yield return null;
                var now = _world.MinerPosition.Y;
                stuck = MathF.Abs(now - lastY) < 0.0005f ? stuck + 1 : 0;
                lastY = now;
            }
            _input.HoldOnly(MoveKeys);
            if (_world.MinerCell.Y <= y)
            {
                break;
            }
        }
        _input.HoldOnly(MoveKeys);
        yield return null;
        if (Debug)
        {
            Console.WriteLine($"  climbed back: {_climbed}, at {_world.MinerCell}, {_world.Carried(ItemGroup.Ladders, 0)} ladders left");
        }
    }


    /// <summary>
    /// Whether the cell ahead is ground with a loose stone right on it, which a support set there at once
    /// holds: one carried, the cell's floor solid (the support stands on it) and nothing else overhead.
    /// </summary>
    private bool CanProp(int x, int y)
    {
        var view = _world.Look(x, y);
        return _world.Carried(ItemGroup.Supports, 0) > 0
            && view is CellView.Ground or CellView.Mineral or CellView.Gold
            && (view == CellView.Ground || !_world.BackpackFull)
            && _world.Look(x, y + 1) == CellView.Stone
            && _world.Look(x, y - 1) is not CellView.Open
            && !_world.SupportAt(x, y)
            && !_unpropped.Contains((x, y))
            && x is > -20 and < 58;
    }

    private bool _propped;

    // Cells where a support did not go in are not tried again.
    private readonly HashSet<(int X, int Y)> _unpropped = [];

    /// <summary>
    /// The support chosen first, so that once the cell is dug and the miner stands in it one press of the
    /// action button sets it, well inside the stone's shake. Without it in place the miner steps back out.
    /// </summary>
    private IEnumerable<object?> DigAndProp(int x, int y, int side)
    {
        _propped = false;
        foreach (var f in ChooseItem<SupportItemType>())
        {
            yield return f;
        }
        if (_world.Backpack?.ActiveItem is not SupportItemType)
        {
            yield break;
        }
        var key = side > 0 ? Key.Right : Key.Left;
        var back = side > 0 ? Key.Left : Key.Right;
        for (var frame = 0; frame < 60 * 8 && _world.MinerCell != (x, y) && !Finished; frame++)
        {
            if (_world.MinerCell.Y != y)
            {
                break;
            }
            _input.HoldOnly(MoveKeys, key);
            yield return null;
        }
        _input.HoldOnly(MoveKeys);
        if (_world.MinerCell == (x, y))
        {
            foreach (var f in Tap(Key.E))
            {
                yield return f;
            }
        }
        if (_world.SupportAt(x, y))
        {
            _propped = true;
            SupportsPlaced++;
        }
        else
        {
            _unpropped.Add((x, y));
            for (var frame = 0; frame < 60 * 2 && _world.MinerCell.X == x; frame++)
            {
                _input.HoldOnly(MoveKeys, back);
                yield return null;
            }
            _input.HoldOnly(MoveKeys);
        }
        if (Debug)
        {
            Console.WriteLine($"  support at {(x, y)}: {_propped}, miner {_world.MinerCell}, {_world.Carried(ItemGroup.Supports, 0)} left");
        }
    }

    // A cave spider bites and spits at the miner from a few units off; a teleport home takes a moment.
    private const float CaveSpiderDistance = 4f;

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
        var lacking = CastleFirst
            .Select(PageController)
            .OfType<BaseUpgradeController>()
            .SelectMany(Lacking)
            .Select(m => (int)m / 4)
            .Where(level => level <= pick)
            .ToList();
        return lacking.Count > 0 ? lacking.Min() : pick;
    }

    private IEnumerable<MineralCategory> Lacking(BaseUpgradeController controller)
    {
        var models = controller.models;
        var level = LevelOf(controller);
        if (models == null || level + 1 >= models.ChildCount || models.GetChild(level + 1).GameObject.GetComponent<UpgradeModel>() is not { } model)
        {
            return [];
        }
        return model.price.GroupBy(p => p.mineralCategory).Where(g => _world.Stock(g.Key) < g.Sum(p => p.qty)).Select(g => g.Key);
    }

    // The yard's shafts, left of where the teleport brings the miner back so the way home never crosses one,
    // and the depth within the pick's ground each one leads to: the nearer the village, the shallower, so a
    // deeper row's tunnel passes under the shallower shafts.
    private static readonly int[] DigColumns = [-16, -17, -18, -19];
    private static readonly int[] DigDepths = [5, 9, 13, 17];

    // The other trips go down from the first tunnel, at the foot of the entrance shaft, at one of these columns.
    private const int FirstTunnelRow = -8;
    private static readonly int[] TunnelColumns = [-4, 3, -8, 0, -6, 2];
    private int _deepTrips;
    private readonly HashSet<(int Column, int Level)> _spiderStarts = [];

    // Odd trips go down from the first tunnel, even ones from the yard.
    private static int StartColumn(int trip) => trip % 2 == 1 ? TunnelColumns[trip / 2 % TunnelColumns.Length] : DigColumns[trip / 2 % DigColumns.Length];

    private bool Passable(int x, int y)
    {
        var view = _world.Look(x, y);
        return (Diggable(view) || view == CellView.Open) && !StoneOver(x, y) && x is > -20 and < 58;
    }

    /// <summary>Whether a stone hangs over the cell, right on it or above open cells: it would crush the miner.</summary>
    private bool StoneOver(int x, int y)
    {
        if (_world.SupportAt(x, y))
        {
            return false;
        }
        for (var k = 1; k <= 5; k++)
        {
            var view = _world.Look(x, y + k);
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

    // With the purse full enough for a few nights' repairs, the backpack's room goes to the upgrades' minerals.
    private const int EnoughMoney = 2500;

    // Below this the trips go for gold first.
    private const int LowMoney = 1200;

    private bool Wanted(CellView view) => view == CellView.Mineral || view == CellView.Gold && (GameStates.Money < EnoughMoney || SavingForSuperDynamite);

    private static bool Diggable(CellView view) => view is CellView.Ground or CellView.Mineral or CellView.Gold or CellView.Cache;

    /// <summary>Chooses the teleport in the backpack and uses it; the miner comes out in the yard.</summary>
    private IEnumerable<object?> TeleportHome()
    {
        var backpack = _world.Backpack;
        for (var attempt = 0; attempt < 3 && backpack != null && _world.Carried(ItemGroup.Teleports, 0) > 0 && _world.MinerPosition.Y < -0.5f; attempt++)
        {
            foreach (var f in ChooseItem<TeleportItemType>())
            {
                yield return f;
            }
            if (backpack.ActiveItem is TeleportItemType)
            {
                foreach (var f in Tap(Key.E))
                {
                    yield return f;
                }
                for (var guard = 0; guard < 60 * 4 && _world.MinerPosition.Y < -0.5f; guard++)
                {
                    yield return null;
                }
            }
        }
        foreach (var f in WaitFrames(20))
        {
            yield return f;
        }
    }

    private IEnumerable<object?> BuyUpgrades()
    {
        // The pages are on the panel, which is hidden until its button opens it.
        foreach (var f in Tap(Key.O))
        {
            yield return f;
        }
        var pages = _world.UpgradePages;
        if (pages == null)
        {
            yield break;
        }
        // The castle first (gates, balls, arrows), then the pick and the backpack that bring more minerals.
        // The pick opens richer ground: it goes first while the gate keeps up with it.
        var priority = GameStates.GateLvl + 1 >= GameStates.PickLvl ? PickFirst : CastleFirst;
        foreach (var page in _policy.UsesBallista ? [.. priority, ArrowsPage] : priority)
        {
            for (var guard = 0; guard < 8 && pages._childIndex != page; guard++)
            {
                foreach (var f in Tap(pages._childIndex < page ? Key.X : Key.Z))
                {
                    yield return f;
                }
            }
            for (var guard = 0; guard < 8; guard++)
            {
                var controller = PageController(pages._childIndex);
                if (controller == null || !CanPay(controller) || TakesFromThePick(controller) || controller is ArrowUpgradeController && TakesFromTheCastle(controller))
                {
                    break;
                }
                foreach (var f in Tap(Key.P))
                {
                    yield return f;
                }
            }
        }
        foreach (var f in Tap(Key.O))
        {
            yield return f;
        }
    }

    // No arrows: the autoplayer shoots only the trebuchet, so their minerals go to the gate and the balls.
    private static readonly int[] CastleFirst = [2, 3, 0, 1];
    private static readonly int[] PickFirst = [0, 2, 3, 1];

    // The upgrade pages in their order: pick, backpack, gates, balls, arrows.
    private BaseUpgradeController? PageController(int page) => page switch
    {
        0 => _game.Engine.FindObjectOfType<PickUpgradeController>(),
        1 => _game.Engine.FindObjectOfType<BackpackUpgradeController>(),
        2 => _game.Engine.FindObjectOfType<GatesUpgradeController>(),
        3 => _game.Engine.FindObjectOfType<BallUpgradeController>(),
        4 => _game.Engine.FindObjectOfType<ArrowUpgradeController>(),
        _ => null,
    };

    private static int LevelOf(BaseUpgradeController controller) => controller switch
    {
        PickUpgradeController => GameStates.PickLvl.Value,
        BackpackUpgradeController => GameStates.BackpackLvl.Value,
        GatesUpgradeController => GameStates.GateLvl.Value,
        BallUpgradeController => GameStates.BallLvl.Value,
        ArrowUpgradeController => GameStates.ArrowLvl.Value,
        _ => int.MaxValue,
    };

    // The arrows come last, as the ballista shoots only the flyers left alone on the field.
    private const int ArrowsPage = 4;

    /// <summary>Whether buying the level would spend minerals the next gate or ball level still needs.</summary>
    private bool TakesFromTheCastle(BaseUpgradeController controller)
    {
        var price = NextPrice(controller) ?? [];
        foreach (var castle in new[] { PageController(2), PageController(3) }.OfType<BaseUpgradeController>())
        {
            if (NextPrice(castle) is { } needs && price.Any(p => needs.TryGetValue(p.Key, out var needed) && _world.Stock(p.Key) - p.Value < needed))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether buying the level would spend minerals the next pick, not yet paid for, still needs.</summary>
    private bool TakesFromThePick(BaseUpgradeController controller)
    {
        if (controller is PickUpgradeController || PageController(0) is not { } pick || CanPay(pick) || NextPrice(pick) is not { } pickPrice)
        {
            return false;
        }
        var price = NextPrice(controller) ?? [];
        return price.Any(p => pickPrice.TryGetValue(p.Key, out var needed) && _world.Stock(p.Key) - p.Value < needed);
    }

    private static Dictionary<MineralCategory, int>? NextPrice(BaseUpgradeController controller)
    {
        var models = controller.models;
        var level = LevelOf(controller);
        if (models == null || level + 1 >= models.ChildCount || models.GetChild(level + 1).GameObject.GetComponent<UpgradeModel>() is not { } model)
        {
            return null;
        }
        return model.price.GroupBy(p => p.mineralCategory).ToDictionary(g => g.Key, g => g.Sum(p => p.qty));
    }

    private bool CanPay(BaseUpgradeController controller)
    {
        var models = controller.models;
        var level = controller switch
        {
            PickUpgradeController => GameStates.PickLvl.Value,
            BackpackUpgradeController => GameStates.BackpackLvl.Value,
            GatesUpgradeController => GameStates.GateLvl.Value,
            BallUpgradeController => GameStates.BallLvl.Value,
            ArrowUpgradeController => GameStates.ArrowLvl.Value,
            _ => int.MaxValue,
        };
        if (models == null || level + 1 >= models.ChildCount)
        {
            return false;
        }
        var model = models.GetChild(level + 1).GameObject.GetComponent<UpgradeModel>();
        return model != null && model.price.GroupBy(p => p.mineralCategory).All(g => _world.Stock(g.Key) >= g.Sum(p => p.qty));
    }

    private IEnumerable<object?> Night()
    {
        _input.HoldOnly(MoveKeys);
        if (!GameStates.InTrebuchetPlace)
        {
            foreach (var f in ToTrebuchet())
            {
                yield return f;
            }
        }
        while (!GameStates.IsDay && !Finished && GameStates.InTrebuchetPlace && !_world.DebriefShown)
        {
            var target = NearestThreat();
            if (_policy.UsesBallista && BallistaTarget() != null)
            {
                foreach (var f in BallistaBout())
                {
                    yield return f;
                }
                foreach (var f in ToTrebuchet())
                {
                    yield return f;
                }
                continue;
            }
            if (target == null)
            {
                _input.HoldOnly([Key.T, Key.G]);
                yield return null;
                continue;
            }
            foreach (var f in Throw(target))
            {
                yield return f;
            }
        }
        _input.ReleaseAll();
        yield return null;
    }

    private readonly Dictionary<Game.Enemies.Spider, SpiderTrack> _tracks = [];
    private int _throwCount;

    /// <summary>The spider the trebuchet deals with next: the walker nearest the gate, else the nearest flyer.</summary>
    private SpiderTrack? NearestThreat()
    {
        var spiders = _world.Spiders.ToList();
        foreach (var gone in _tracks.Keys.Where(k => !spiders.Contains(k)).ToList())
        {
            _tracks.Remove(gone);
        }
        foreach (var spider in spiders)
        {
            if (!_tracks.TryGetValue(spider, out var track))
            {
                track = new SpiderTrack(spider, VillageLayout.RightGateX);
                _tracks[spider] = track;
            }
            track.Observe(_game.Seconds);
        }
        if (spiders.Count == 0)
        {
            return null;
        }
        // Every other ball goes to a flyer hanging still, if there is one; the rest to the walker nearest the gate.
        var hanging = spiders.OfType<Game.Enemies.SpiderFlyingController>().Where(f => _tracks[f].Still(_game.Seconds)).MinBy(f => f.Position.X);
        var walker = spiders.Where(s => s is not Game.Enemies.SpiderFlyingController).MinBy(s => s.Position.X);
        var pick = hanging != null && (walker == null || _throwCount % 2 == 1) ? hanging : walker ?? spiders.MinBy(s => s.Position.X)!;
        return _tracks[pick];
    }

    /// <summary>
    /// Keeps the spoon on the place the target will be when a ball thrown a moment from now comes down, and
    /// throws when a ball thrown now comes down where the spoon points.
    /// </summary>
    private IEnumerable<object?> Throw(SpiderTrack first)
    {
        var trebuchet = _world.Trebuchet;
        if (trebuchet?.Spoon == null)
        {
            yield return null;
            yield break;
        }
        var aimKeys = new[] { WeaponButtonsBuilder.AimUpKey, WeaponButtonsBuilder.AimDownKey };
        foreach (var f in ChooseBall(first))
        {
            yield return f;
        }
        _input.Hold(WeaponButtonsBuilder.FireKey);
        var released = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            if (GameStates.IsDay || Finished || !GameStates.InTrebuchetPlace || _world.DebriefShown)
            {
                _input.ReleaseAll();
                yield break;
            }
            var target = NearestThreat();
            if (target == null)
            {
                break;
            }
            var height = target.Height;
            var flight = _throws.FlightSeconds(height);
            var charged = trebuchet.I >= trebuchet.chargeDuration - 1;
            var angle = SpoonAngle(trebuchet);
            var (near, far) = _throws.Reach(height);
            bool fireNow;
            float wanted;
            if (_throws.Samples < 2)
            {
                wanted = _throws.AngleFor(target.Spider.Position.X);
                fireNow = true;
            }
            else
            {
                var chargeLeft = charged ? 0f : (trebuchet.chargeDuration - trebuchet.I) / (Trebuchet.ChargeStep * 50f);
                var ready = MathF.Max(chargeLeft, 0.1f);
                var landingIfNow = target.LandingX(flight + Release);
                var landingIfReady = target.LandingX(ready + flight + Release);
                wanted = _throws.AngleFor(landingIfReady, height);
                // A ball thrown now falls through the spider's height where the spoon points, within half a spider.
                var aimedAt = _throws.XFor(angle, height);
                fireNow = MathF.Abs(landingIfNow - aimedAt) < 0.25f && landingIfNow >= near - 0.1f && landingIfNow <= far + 0.1f;
            }
            var turn = wanted - angle;
            // Aiming up turns the spoon clockwise, to smaller angles.
            _input.HoldOnly(aimKeys, MathF.Abs(turn) <= 0.1f ? [] : [turn < 0 ? WeaponButtonsBuilder.AimUpKey : WeaponButtonsBuilder.AimDownKey]);
            if (charged && !released)
            {
                _input.Release(WeaponButtonsBuilder.FireKey);
                released = true;
            }
            if (charged && released && fireNow && !_input.IsHeld(WeaponButtonsBuilder.FireKey))
            {
                if (Debug)
                {
                    Console.WriteLine($"throw at {_game.Seconds:F2}: spider {target.Spider.Position.X:F2},{height:F2} {target.Describe()} lands {target.LandingX(flight + Release):F2} aimed {_throws.XFor(angle, height):F2}");
                }
                break;
            }
            yield return null;
        }
        _input.HoldOnly(aimKeys);
        var shotAngle = SpoonAngle(trebuchet);
        if (!released)
        {
            _input.Release(WeaponButtonsBuilder.FireKey);
            yield return null;
            yield return null;
        }
        var before = _world.BallsInFlight.ToHashSet();
        _throwCount++;
        _input.Hold(WeaponButtonsBuilder.FireKey);
        yield return null;
        _input.Release(WeaponButtonsBuilder.FireKey);
        var t = 0f;
        Game.Defence.TrebuchetBullet? watched = null;
        var last = Vector3.Zero;
        var path = new List<(float T, Vector2 P)>();
        var learning = _throws.Samples < 8;
        for (var frame = 0; frame < 300; frame++)
        {
            watched ??= _world.BallsInFlight.FirstOrDefault(a => !before.Contains(a));
            if (watched != null)
            {
                if (!watched.GameObject.ActiveInHierarchy || watched.GameObject.Layer != Layer.BulletStone)
                {
                    break;
                }
                last = watched.Position;
                t += GameRunner.FrameSeconds;
                path.Add((t, new Vector2(last.X, last.Y)));
            }
            if (GameStates.IsDay || Finished)
            {
                break;
            }
            // The next ball waits for this one to come down: a throw aimed at where the spiders stand once it
            // has landed hits more often than one charged while it flies (seeds 1 and 3 last two nights longer).
            yield return null;
        }
        if (learning && watched != null && t > 0.2f && last.Y < 0.3f)
        {
            // Only a ball that came down to the ground shows the whole fall.
            _throws.Add(shotAngle, path);
        }
        if (Debug && watched != null)
        {
            Console.WriteLine($"   ball down at {last} after {t:F2}s; spiders {string.Join(" ", _world.Spiders.Select(sp => $"{sp.Position.X:F2},{sp.Position.Y:F2}/{sp.hp}"))}");
        }
    }

    /// <summary>
    /// The ball kind for the coming throw: the super bomb against a big walker, the best splitting ball against
    /// spiders close together, else the plain ball; the ammunition button steps through the kinds in stock.
    /// </summary>
    private IEnumerable<object?> ChooseBall(SpiderTrack target)
    {
        var selection = _world.Find<TrebInventoryController>();
        if (selection?._bulletCollection is not { } kinds || _throws.Samples < 8)
        {
            // The first throws teach where plain balls come down.
            yield break;
        }
        var wanted = WantedBall(target, kinds);
        for (var guard = 0; guard < kinds.itemTypes.Length + 1 && selection.TypeCounter != wanted; guard++)
        {
            foreach (var f in Tap(WeaponButtonsBuilder.NextAmmunitionKey))
            {
                yield return f;
            }
        }
    }

    private int WantedBall(SpiderTrack target, TypeCollection kinds)
    {
        int Stock(BallCategory kind) => (int)kind < kinds.itemTypes.Length && kinds.itemTypes[(int)kind] is ICanBeInStock { QtyInStock: > 0 } stocked ? stocked.QtyInStock : 0;
        if (target.Spider is not Game.Enemies.SpiderFlyingController && target.Spider.isNotAfraidOfBullet && Stock(BallCategory.BallSuper) > 0)
        {
            return (int)BallCategory.BallSuper;
        }
        // A splitting ball fans out along the ground: worth it against walkers side by side.
        var x = target.Spider.Position.X;
        var near = _world.Spiders.Count(s => s is not Game.Enemies.SpiderFlyingController && MathF.Abs(s.Position.X - x) < GroupUnits);
        if (target.Spider is not Game.Enemies.SpiderFlyingController && near >= 2)
        {
            foreach (var kind in new[] { BallCategory.BallX5, BallCategory.BallX3, BallCategory.BallX2 })
            {
                if (Stock(kind) > 0)
                {
                    return (int)kind;
                }
            }
        }
        return (int)BallCategory.BallX1;
    }

    // Spiders this close together are worth a splitting ball.
    private const float GroupUnits = 2.5f;

    /// <summary>
    /// A flyer for the ballista: with no walker on the field the trebuchet has nothing better to do, and an
    /// arrow reaches a flyer in the air at once where a ball must fall on it. Only flyers inside the bow's
    /// reach at their height, as far as the arrows have shown it.
    /// </summary>
    private SpiderTrack? BallistaTarget()
    {
        if (_tracks.Count == 0 || _tracks.Values.Any(t => !t.Flying) || _ballistaGaveUp)
        {
            return null;
        }
        if (GameStates.Round < _policy.BallistaFromRound)
        {
            return null;
        }
        // A flyer low down is dying and falling.
        return _tracks.Values.Where(t => t.Flying && !t.Spider.isDeath && t.Spider.Position.Y > 1.8f && InBallistaReach(t)).MinBy(t => t.Spider.Position.X);
    }

    private bool InBallistaReach(SpiderTrack track)
    {
        if (_arrows.Samples < 2)
        {
            // From the bow's numbers: about 14 units a second from 10.9 units up, 23 degrees down at most, so
            // nothing nearer than about 34 at a flyer's height.
            return track.Spider.Position.X > 34f;
        }
        var (near, far) = _arrows.Reach(track.Height);
        return track.Spider.Position.X >= near + 0.2f && track.Spider.Position.X <= far - 0.2f;
    }

    private readonly LandingModel _arrows = new(Ballista.DownLimitHigh - 360f + 0.5f, Ballista.UpLimitLow - 0.5f);
    private bool _ballistaGaveUp;

    /// <summary>Up to the ballista, and arrows at the flyers in its reach while no walker comes.</summary>
    private IEnumerable<object?> BallistaBout()
    {
        foreach (var f in ToBallista())
        {
            yield return f;
        }
        if (!GameStates.InBallistaPlace)
        {
            if (Debug)
            {
                Console.WriteLine($"ballista not reached: miner at {_world.MinerPosition}");
            }
            _ballistaGaveUp = true;
            yield break;
        }
        var shots = 0;
        while (!GameStates.IsDay && !Finished && GameStates.InBallistaPlace && !_world.DebriefShown && shots < 40)
        {
            NearestThreat();
            var target = BallistaTarget();
            if (target == null)
            {
                break;
            }
            foreach (var f in Shoot(target))
            {
                yield return f;
            }
            shots++;
        }
        _input.ReleaseAll();
        yield return null;
    }

    /// <summary>Aims the bow where the flyer will be when an arrow shot now gets there, charges and shoots; watches the arrow.</summary>
    private IEnumerable<object?> Shoot(SpiderTrack first)
    {
        var ballista = _world.Ballista;
        if (ballista?.BowBase == null)
        {
            yield return null;
            yield break;
        }
        var aimKeys = new[] { WeaponButtonsBuilder.AimUpKey, WeaponButtonsBuilder.AimDownKey };
        _input.Hold(WeaponButtonsBuilder.FireKey);
        var released = false;
        var target = first;
        for (var frame = 0; frame < 60 * 15; frame++)
        {
            if (GameStates.IsDay || Finished || !GameStates.InBallistaPlace || _world.DebriefShown)
            {
                _input.ReleaseAll();
                yield break;
            }
            NearestThreat();
            if (BallistaTarget() is not { } now)
            {
                _input.ReleaseAll();
                yield break;
            }
            target = now;
            var height = target.Height;
            var charged = ballista.ChargeCounter >= Ballista.FullCharge - 1f;
            var angle = BowAngle(ballista);
            bool fireNow;
            float wanted;
            if (_arrows.Samples < 2)
            {
                wanted = _arrows.AngleFor(target.Spider.Position.X);
                fireNow = MathF.Abs(wanted - angle) < 0.3f;
            }
            else
            {
                var flight = _arrows.FlightSeconds(height);
                var landing = target.LandingX(flight);
                wanted = _arrows.AngleFor(landing, height);
                fireNow = MathF.Abs(_arrows.XFor(angle, height) - landing) < 0.2f;
            }
            var turn = wanted - angle;
            // Aiming up turns the bow counter-clockwise, to larger angles.
            _input.HoldOnly(aimKeys, MathF.Abs(turn) <= 0.15f ? [] : [turn > 0 ? WeaponButtonsBuilder.AimUpKey : WeaponButtonsBuilder.AimDownKey]);
            if (charged && !released)
            {
                _input.Release(WeaponButtonsBuilder.FireKey);
                released = true;
            }
            if (charged && released && fireNow && !_input.IsHeld(WeaponButtonsBuilder.FireKey))
            {
                break;
            }
            yield return null;
        }
        _input.HoldOnly(aimKeys);
        var shotAngle = BowAngle(ballista);
        if (!released)
        {
            _input.Release(WeaponButtonsBuilder.FireKey);
            yield return null;
            yield return null;
        }
        var before = _world.ArrowsInFlight.ToHashSet();
        _input.Hold(WeaponButtonsBuilder.FireKey);
        yield return null;
        _input.Release(WeaponButtonsBuilder.FireKey);
        BallistaMultiArrow? watched = null;
        var t = 0f;
        var last = Vector3.Zero;
        var path = new List<(float T, Vector2 P)>();
        var learning = _arrows.Samples < 8;
        for (var frame = 0; frame < 240; frame++)
        {
            watched ??= _world.ArrowsInFlight.FirstOrDefault(a => !before.Contains(a));
            if (watched != null)
            {
                var arrow = watched.replicates.FirstOrDefault();
                if (!watched.GameObject.ActiveInHierarchy || arrow == null || !arrow.GameObject.ActiveInHierarchy)
                {
                    break;
                }
                last = arrow.Position;
                t += GameRunner.FrameSeconds;
                path.Add((t, new Vector2(last.X, last.Y)));
            }
            if (GameStates.IsDay || Finished)
            {
                break;
            }
            yield return null;
        }
        if (Debug)
        {
            Console.WriteLine($"arrow at {_game.Seconds:F2} angle {shotAngle:F1}: flyer {target.Spider.Position.X:F2},{target.Height:F2} arrow down at {last} after {t:F2}s");
        }
        if (learning && watched != null && t > 0.2f)
        {
            _arrows.Add(shotAngle, path);
        }
        else if (watched == null && _arrows.Samples == 0)
        {
            // No arrow seen leaving the bow: the ballista is not worked this way.
            _ballistaGaveUp = true;
        }
    }

    private static float BowAngle(Ballista ballista)
    {
        var a = ballista.BowBase!.LocalRotation % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    /// <summary>Up the tower's ladder to the upper floor and onto the ballista's stand.</summary>
    private IEnumerable<object?> ToBallista()
    {
        foreach (var f in WalkTo(VillageLayout.TowerLadderX))
        {
            yield return f;
        }
        var guard = 0;
        var lastY = float.NaN;
        var stuck = 0;
        while (_world.MinerPosition.Y < WeaponsBuilder.UpperFloorTop - 0.05f && guard++ < 60 * 20 && !GameStates.IsDay)
        {
            _input.HoldOnly(MoveKeys, Key.Up);
            yield return null;
            var y = _world.MinerPosition.Y;
            stuck = MathF.Abs(y - lastY) < 0.0005f ? stuck + 1 : 0;
            lastY = y;
            if (stuck > 120)
            {
                break;
            }
        }
        _input.HoldOnly(MoveKeys);
        foreach (var f in WalkTo(WeaponsBuilder.BallistaStandX, 0.1f))
        {
            yield return f;
        }
        _input.HoldOnly(MoveKeys);
    }

    // From the throw press to the ball leaving the spoon.
    private const float Release = 0.2f;

    private static float SpoonAngle(Trebuchet trebuchet)
    {
        var a = trebuchet.Spoon!.LocalRotation % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    private IEnumerable<object?> ToTrebuchet()
    {
        if (_world.MinerPosition.Y > WeaponsBuilder.LowerFloorTop + 1f)
        {
            // From the upper floor: down the tower's ladder.
            foreach (var f in WalkTo(VillageLayout.TowerLadderX))
            {
                yield return f;
            }
        }
        else
        {
            foreach (var f in WalkTo(VillageLayout.TowerLadderX))
            {
                yield return f;
            }
        }
        var guard = 0;
        while (MathF.Abs(_world.MinerPosition.Y - WeaponsBuilder.LowerFloorTop) > 0.08f && guard++ < 60 * 20)
        {
            _input.HoldOnly(MoveKeys, _world.MinerPosition.Y < WeaponsBuilder.LowerFloorTop ? Key.Up : Key.Down);
            yield return null;
        }
        foreach (var f in WalkTo(WeaponsBuilder.TrebuchetStandX, 0.1f))
        {
            yield return f;
        }
        _input.HoldOnly(MoveKeys);
    }

    private IEnumerable<object?> WalkTo(float x, float tolerance = 0.12f)
    {
        var lastX = float.NaN;
        var stuck = 0;
        for (var guard = 0; guard < 60 * 60 && !Finished; guard++)
        {
            var dx = x - _world.MinerPosition.X;
            if (MathF.Abs(dx) <= tolerance)
            {
                break;
            }
            _input.HoldOnly(MoveKeys, dx > 0 ? Key.Right : Key.Left);
            yield return null;
            var now = _world.MinerPosition.X;
            stuck = MathF.Abs(now - lastX) < 0.0005f ? stuck + 1 : 0;
            lastX = now;
            if (stuck > 240)
            {
                break;
            }
        }
        _input.HoldOnly(MoveKeys);
        yield return null;
    }

    /// <summary>On the entrance shaft's ladder, up or down until the feet stand in the row.</summary>
    private IEnumerable<object?> ClimbTo(int row)
    {
        var stuck = 0;
        var lastY = float.NaN;
        for (var guard = 0; guard < 60 * 30 && !Finished; guard++)
        {
            var y = _world.MinerPosition.Y;
            var cell = _world.MinerCell.Y;
            if (row >= 0 ? y >= -0.02f : cell == row && y - row < 0.12f)
            {
                break;
            }
            _input.HoldOnly(MoveKeys, row >= 0 || cell < row ? Key.Up : Key.Down);
            yield return null;
            stuck = MathF.Abs(y - lastY) < 0.0005f ? stuck + 1 : 0;
            lastY = y;
            if (stuck > 240)
            {
                break;
            }
        }
        _input.HoldOnly(MoveKeys);
        yield return null;
    }

    private IEnumerable<object?> Tap(Key key)
    {
        _input.Hold(key);
        yield return null;
        yield return null;
        _input.Release(key);
        yield return null;
        yield return null;
    }

    private static IEnumerable<object?> WaitFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }
}
