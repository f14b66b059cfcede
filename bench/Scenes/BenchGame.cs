using System.Numerics;
using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Miner;
using NightSiege.Game.World;
using NightSiege.TestSupport;

namespace NightSiege.Bench.Scenes;

/// <summary>
/// The composed main scene of a new game, headless, with the real art, and the situations the frame
/// benchmarks measure: the miner digging down from a pocket broken into the ground (so he digs rather than
/// stands in solid ground), torches beside him, a night of a given round with its spiders kept alive, the
/// tower's weapons firing volleys, and crowds of extra spiders.
/// </summary>
public sealed class BenchGame : IDisposable
{
    public const float FrameSeconds = 0.02f;

    /// <summary>Hit points that keep a spider alive through any benchmark run.</summary>
    private const int EndlessHp = 1_000_000_000;

    private static readonly SpriteAtlasCache Art = new();

    private readonly Dictionary<(int X, int Y), BaseGroundBlock> _blocks = new();
    private readonly List<(int X, int Y)> _pockets = new();
    private readonly HashSet<int> _stoneColumns = new();
    // Pockets already broken and lit, by index: the columns are taken round again after the last.
    private readonly HashSet<int> _brokenPockets = new();
    private int _nextPocket;
    private Ballista? _ballista;
    private Trebuchet? _trebuchet;

    public BenchGame()
    {
        Host = new GameTestHost();
        Host.InstallGame(Art.Atlas);
        Engine.Scenes.LoadNow(SceneGameManager.MainSceneName);
        // A new game opens with the miner's short walk into the village.
        Host.StepSeconds(2f);
        // The best pick and a backpack that never fills, so he digs through every depth of the map.
        GameStates.PickLvl = GameStates.MaxPickLvl;
        GameStates.BackpackCapacity = EndlessHp;
        // The day's countdown never brings a night of its own; the night benchmarks start theirs.
        if (Engine.FindObjectOfType<NightSiege.Game.Enemies.Timer>() is { } timer)
        {
            timer.CurrentTime = EndlessHp;
        }
        Miner = Engine.FindObjectOfType<MoveController>()!.GameObject;
        Actions = Miner.GetComponent<ActionController>()!;
        Rounds = Engine.FindObjectOfType<Rounds>()!;
        foreach (var block in Engine.FindObjectsOfType<BaseGroundBlock>())
        {
            _blocks[((int)MathF.Floor(block.Position.X), (int)MathF.Floor(block.Position.Y))] = block;
        }
        // A stone over a dug column falls on the miner and ends the game, after which frames measure the
        // game-over screen instead of the night.
        foreach (var stone in Engine.FindObjectsOfType<StoneController>())
        {
            _stoneColumns.Add((int)MathF.Floor(stone.Position.X));
        }
    }

    public GameTestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public GameObject Miner { get; }

    public ActionController Actions { get; }

    public Rounds Rounds { get; }

    /// <summary>Spiders of tonight still in play.</summary>
    public int SpidersInPlay => Rounds._enemyList.Count;

    public void Tick() => Engine.Tick(FrameSeconds);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Finds the places where the miner can dig straight down: a column of plain ground at least
    /// <paramref name="depth"/> cells deep under the top cell, with no stone anywhere in it, at rows from
    /// <paramref name="top"/> down to <paramref name="bottom"/>.
    /// </summary>
    public void FindPockets(int top, int bottom, int depth)
    {
        _pockets.Clear();
        _brokenPockets.Clear();
        for (var y = top; y > bottom; y -= depth)
        {
            for (var x = -30; x < 80; x++)
            {
                var plain = !_stoneColumns.Contains(x);
                for (var row = y + 2; row > y - depth && plain; row--)
                {
                    plain = _blocks.TryGetValue((x, row), out var b) && b is BlockGroundDefault && b.CrackCount == 0;
                }
                if (plain && _blocks.ContainsKey((x - 1, y + 1)) && _blocks.ContainsKey((x + 1, y + 1)))
                {
                    _pockets.Add((x, y));
                }
            }
        }
        if (_pockets.Count == 0)
        {
            throw new InvalidOperationException("the map has no plain ground to dig in");
        }
    }

    /// <summary>
    /// Breaks the pockets of the next <paramref name="count"/> columns and lights their torches now, so that
    /// moving the miner on to a fresh column during a measured frame builds nothing.
    /// </summary>
    public void PreparePockets(int count, int torches)
    {
        for (var i = 0; i < count; i++)
        {
            BreakPocket((_nextPocket + i) % _pockets.Count, torches);
        }
    }

    /// <summary>
    /// Breaks a pocket of two cells above the next plain column, stands the miner in the lower one with
    /// <paramref name="torches"/> torches lit round it, and holds the stick down so he digs.
    /// </summary>
    public void DigFromNextPocket(int torches = 0)
    {
        if (GameStates.IsGameOver)
        {
            throw new InvalidOperationException("the game is over: frames from here on measure its end screen, not play");
        }
        var index = _nextPocket++ % _pockets.Count;
        BreakPocket(index, torches);
        var (x, y) = _pockets[index];
        // The headless output remembers every sound for tests; over a long run its list would keep growing.
        (Engine.Audio.Output as RecordingAudioOutput)?.ClearHistory();
        Miner.Transform.Position = new Vector3(x + 0.5f, y + 1f, 0f);
        Host.Host.Input.Hold(Key.Down);
    }

    private void BreakPocket(int index, int torches)
    {
        if (!_brokenPockets.Add(index))
        {
            return;
        }
        var (x, y) = _pockets[index];
        Break(x, y + 1);
        Break(x, y + 2);
        for (var i = 0; i < torches && Actions._torch != null; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            Engine.Instantiate(Actions._torch, new Vector3(x + 0.5f + side * (1 + i / 2), y + 1.5f, 0f));
        }
    }

    /// <summary>Tonight is round <paramref name="round"/>: its spiders come, and the castle holds however long they attack.</summary>
    public void StartNight(int round)
    {
        GameStates.Round = round;
        GameStates.GateMaxHP = EndlessHp;
        GameStates.GateCurrentHP = EndlessHp;
        if (Engine.FindObjectOfType<MainHomeController>() is { } house)
        {
            house.webHits = int.MinValue;
        }
        _ballista = Engine.FindObjectOfType<Ballista>();
        _trebuchet = Engine.FindObjectOfType<Trebuchet>();
        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, Rounds);
    }

    /// <summary>Steps until every spider of the round is in play, then keeps each of them alive.</summary>
    public void WaitForEverySpider(int round)
    {
        var record = Rounds.rounds[round];
        var expected = record.Enemies.Length + record.AdditionalSpiders.Count;
        for (var i = 0; i < 50 * 60 && SpidersInPlay < expected; i++)
        {
            Tick();
        }
        if (SpidersInPlay < expected)
        {
            throw new InvalidOperationException($"only {SpidersInPlay} of {expected} spiders came");
        }
        KeepSpidersAlive();
    }

    /// <summary>Adds <paramref name="count"/> copies of round <paramref name="round"/>'s spiders, spread out beyond the gate.</summary>
    public void AddCrowd(int count, int round)
    {
        var record = Rounds.rounds[round];
        var descriptions = record.Enemies.Concat(record.AdditionalSpiders).ToArray();
        var random = new Random(17);
        for (var i = 0; i < count; i++)
        {
            var description = descriptions[i % descriptions.Length];
            var template = description.isFlying ? Rounds._spiderFlyingTemplate! : Rounds._spiderTemplate!;
            var copy = Engine.Instantiate(template, Vector3.Zero);
            var spider = copy.GetComponent<Spider>()!;
            spider.random = new Random(random.Next());
            Rounds.MapSpiderDescriptions(spider, description, true);
            spider.Position = new Vector3(40f + (float)random.NextDouble() * 30f, description.isFlying ? 3.5f : 0f, 0f);
        }
        KeepSpidersAlive();
    }

    /// <summary>Fires one arrow from the ballista and one ball from the trebuchet.</summary>
    public void Volley()
    {
        _ballista?.Shot();
        _trebuchet?.Shot();
    }

    private void KeepSpidersAlive()
    {
        foreach (var spider in Rounds._enemyList)
        {
            var component = spider.GetComponent<Spider>()!;
            component.hp = EndlessHp;
            if (component.hpSlider != null)
            {
                component.hpSlider.MaxValue = EndlessHp;
                component.hpSlider.Value = EndlessHp;
            }
        }
    }

    private void Break(int x, int y)
    {
        if (!_blocks.TryGetValue((x, y), out var block))
        {
            return;
        }
        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            block.Hit();
        }
    }

    /// <summary>The game's art, drawn once per process.</summary>
    private sealed class SpriteAtlasCache
    {
        private NightSiege.Engine.Drawing.SpriteAtlas? _atlas;

        public NightSiege.Engine.Drawing.SpriteAtlas Atlas => _atlas ??= GameArt.Build();
    }
}
