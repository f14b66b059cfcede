using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;

namespace NightSiege.Autoplay;

/// <summary>
/// Plays the game through its keys, frame by frame, and keeps its order: the start screen, then day and
/// night until the game ends. By day, trips (<see cref="DeepTrips"/> with a teleport, else
/// <see cref="Tunnels"/>, or the <see cref="SuperDynamiteTrip"/>), each followed by the <see cref="Spending"/>
/// of what it brought; then to the trebuchet for the night. By night, the <see cref="TrebuchetGunner"/>, and
/// the <see cref="BallistaGunner"/> while only flyers are on the field. Each behaviour is a sequence that sets
/// the keys for the coming frame and yields; the runner steps the game between yields.
/// </summary>
public sealed class Bot
{
    private readonly GameRunner _game;
    private readonly World _world;
    private readonly PlayerInput _input;
    private readonly Policy _policy;
    private readonly Steps _steps;
    private readonly Tunnels _tunnels;
    private readonly DeepTrips _deepTrips;
    private readonly WayHome _wayHome;
    private readonly Props _props;
    private readonly SuperDynamiteTrip _superDynamite;
    private readonly Spending _spending;
    private readonly TrebuchetGunner _trebuchet;
    private readonly BallistaGunner _ballista;
    private Watch? _watch;

    public Bot(GameRunner game, Policy policy)
    {
        _game = game;
        _world = new World(game.Engine);
        _input = game.Input;
        _policy = policy;
        _steps = new Steps(game, _world, () => Finished);
        var forge = new Forge(_steps, policy);
        _spending = new Spending(_steps, policy, forge);
        _tunnels = new Tunnels(_steps, policy);
        _wayHome = new WayHome(_steps, policy);
        _props = new Props(_steps);
        _deepTrips = new DeepTrips(_steps, policy, forge, _props, _wayHome);
        _superDynamite = new SuperDynamiteTrip(_steps, policy, _spending);
        var targets = new Targets(_steps);
        var trigger = new Trigger(_steps);
        _trebuchet = new TrebuchetGunner(_steps, targets, trigger);
        _ballista = new BallistaGunner(_steps, policy, targets, trigger);
    }

    public World World => _world;

    /// <summary>Writes a line per trip, throw and shot.</summary>
    public bool Debug
    {
        get => _steps.Debug;
        set => _steps.Debug = value;
    }

    public Watch? Watch => _watch;

    /// <summary>Where the trebuchet's balls come down, as its throws have shown it.</summary>
    public LandingModel Throws => _trebuchet.Throws;

    /// <summary>The seconds of the current day the bot spent before it went to the tower.</summary>
    public int DaySecondsUsed { get; private set; }

    /// <summary>Trips of the current day that came home up their shaft on ladders instead of by teleport.</summary>
    public int ClimbsBack => _wayHome.ClimbsBack;

    /// <summary>Supports of the current day set under loose stones.</summary>
    public int SupportsPlaced => _props.SupportsPlaced;

    public bool Finished => _watch is { } w && (w.Won || w.Lost || GameStates.IsGameOver);

    /// <summary>The whole game: start screen, then day and night until the game ends.</summary>
    public IEnumerable<object?> Play()
    {
        yield return null;
        yield return null;
        foreach (var f in _steps.Tap(Key.N))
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
                foreach (var f in _steps.Tap(TutorialBuilder.DeclineKey))
                {
                    yield return f;
                }
                continue;
            }
            if (_world.DebriefShown)
            {
                foreach (var f in _steps.Tap(Key.C))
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

    /// <summary>Trips and spending while the day lasts, the wait in the house if the day is done early, then the trebuchet.</summary>
    private IEnumerable<object?> Day()
    {
        var start = _world.DaySecondsLeft;
        _wayHome.StartDay();
        _props.StartDay();
        // The opening walk of a new game runs by itself.
        foreach (var f in Steps.WaitFrames(30))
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
            if (_superDynamite.Due)
            {
                foreach (var f in _superDynamite.Go())
                {
                    yield return f;
                }
                continue;
            }
            IEnumerable<object?> trip;
            if (_deepTrips.Due)
            {
                _steps.Log(() => $"deep trip at {_game.Seconds:F0} s, {_world.DaySecondsLeft} s of day left, pick {GameStates.PickLvl.Value}");
                trip = _deepTrips.Trip();
            }
            else if (_tunnels.Next() is { } tunnel)
            {
                _steps.Log(() => $"trip to row {tunnel.Row} side {tunnel.Side} at {_game.Seconds:F0} s, {_world.DaySecondsLeft} s of day left");
                trip = _tunnels.Trip(tunnel.Row, tunnel.Side);
            }
            else
            {
                break;
            }
            foreach (var f in trip)
            {
                yield return f;
            }
            foreach (var f in _spending.HomeAndSpend())
            {
                yield return f;
            }
        }
        DaySecondsUsed = Math.Max(0, start - _world.DaySecondsLeft);
        if (GameStates.IsDay && _world.DaySecondsLeft > _policy.TowerReserveSeconds)
        {
            // Nothing more to do by day: the main house cuts the day short.
            _steps.Log(() => $"waiting in the house at {_game.Seconds:F0} s");
            foreach (var f in WaitInHouse())
            {
                yield return f;
            }
        }
        foreach (var f in _trebuchet.ToTrebuchet())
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
        foreach (var f in _steps.WalkTo(VillageLayout.MainHouseX))
        {
            yield return f;
        }
        var control = _game.Engine.FindObjectOfType<TimerHudWaitControl>();
        for (var guard = 0; guard < 60 && control is { IsOffered: false }; guard++)
        {
            yield return null;
        }
        foreach (var f in _steps.Tap(Key.H))
        {
            yield return f;
        }
        // The wait in the house takes a few seconds; the day then has its last seconds.
        for (var guard = 0; guard < 60 * 6 && _world.DaySecondsLeft > 6 && GameStates.IsDay; guard++)
        {
            yield return null;
        }
    }

    /// <summary>At the trebuchet, throwing at the spider it deals with next; up to the ballista while only flyers it reaches are left.</summary>
    private IEnumerable<object?> Night()
    {
        _steps.StandStill();
        if (!GameStates.InTrebuchetPlace)
        {
            foreach (var f in _trebuchet.ToTrebuchet())
            {
                yield return f;
            }
        }
        while (!GameStates.IsDay && !Finished && GameStates.InTrebuchetPlace && !_world.DebriefShown)
        {
            var target = _trebuchet.NextTarget();
            if (_policy.UsesBallista && _ballista.Target() != null)
            {
                foreach (var f in _ballista.Bout())
                {
                    yield return f;
                }
                foreach (var f in _trebuchet.ToTrebuchet())
                {
                    yield return f;
                }
                continue;
            }
            if (target == null)
            {
                _trebuchet.ReleaseAim();
                yield return null;
                continue;
            }
            foreach (var f in _trebuchet.Throw(target))
            {
                yield return f;
            }
        }
        _input.ReleaseAll();
        yield return null;
    }
}
