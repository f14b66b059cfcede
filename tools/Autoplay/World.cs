using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Economy;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.Game.World;
using Timer = NightSiege.Game.Enemies.Timer;

namespace NightSiege.Autoplay;

/// <summary>What a cell in front of the miner looks like to a player.</summary>
public enum CellView
{
    Open,
    Ground,
    Mineral,
    Gold,
    Cache,
    TooHard,
    Stone,
    Rock,
}

/// <summary>
/// What the autoplayer sees of the running game: the miner, the blocks around him, the counters of the
/// HUD, the open panels, the spiders on the field. It only reads; every change goes through the keys.
/// </summary>
public sealed class World
{
    private const int BlockMask = 1 << Layer.Blocks;
    private const int StoneMask = 1 << Layer.Stones;
    private const int RockMask = 1 << Layer.Static;
    private const int LadderMask = 1 << Layer.Ladders;
    private const int SupportMask = 1 << Layer.Supports;

    private readonly GameEngine _engine;

    private readonly Dictionary<Type, object?> _found = [];
    private Scene? _scene;

    public World(GameEngine engine) => _engine = engine;

    // The scene's components stay for the whole game; a new scene starts the search again.
    public T? Find<T>() where T : class
    {
        if (!ReferenceEquals(_scene, _engine.ActiveScene))
        {
            _found.Clear();
            _scene = _engine.ActiveScene;
        }
        if (!_found.TryGetValue(typeof(T), out var found) || found == null)
        {
            found = _engine.FindObjectOfType<T>();
            _found[typeof(T)] = found;
        }
        return (T?)found;
    }

    private GameObject? _miner;

    // The miner is hidden while he waits in the main house; he is still there.
    public GameObject? Miner => _miner is { } m && ReferenceEquals(m.Scene, _engine.ActiveScene)
        ? m
        : _miner = _engine.FindWithTag(Tags.Player) ?? _engine.ActiveScene.AllObjects().FirstOrDefault(o => o.Tag == Tags.Player);

    public Vector3 MinerPosition => Miner?.Transform.Position ?? Vector3.Zero;

    /// <summary>The cell the miner's feet stand in.</summary>
    public (int X, int Y) MinerCell
    {
        get
        {
            var p = MinerPosition;
            return ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y + 0.1f));
        }
    }

    public bool InMainScene => _engine.ActiveScene.Name == SceneGameManager.MainSceneName;

    public Timer? Timer => Find<Timer>();

    public int DaySecondsLeft => Timer?.CurrentTime ?? 0;

    public bool TrainingOffered => Find<LearningController>()?._learningPanel is { ActiveSelf: true };

    public bool DebriefShown => Find<NightDebriefPanel>()?.panel is { ActiveInHierarchy: true };

    public Rounds? Rounds => Find<Rounds>();

    public ItemsData2? Items => Find<ItemsData2>();

    public InventoryController? Backpack => Find<InventoryController>();

    public Ballista? Ballista => Find<Ballista>();

    public Trebuchet? Trebuchet => Find<Trebuchet>();

    public UpgradesPanelController? UpgradePages => Find<UpgradesPanelController>();

    public ShopPanelController? Shop => Find<ShopPanelController>();

    public int Stock(MineralCategory mineral) =>
        (Items?.collections[(int)ItemGroup.Minerals].itemTypes[(int)mineral] as ICanBeInStock)?.QtyInStock ?? 0;

    public int Carried(ItemGroup group, int category) =>
        Items?.collections[(int)group].itemTypes is { } kinds && category < kinds.Length ? kinds[category]?.Qty ?? 0 : 0;

    public bool BackpackFull => GameStates.BackpackCurrentQty >= GameStates.BackpackCapacity;

    /// <summary>How the cell looks to a miner with the current pick.</summary>
    public CellView Look(int x, int y)
    {
        var centre = new Vector2(x + 0.5f, y + 0.5f);
        var physics = _engine.Physics;
        if (physics.OverlapPoint(centre, StoneMask) != null)
        {
            return CellView.Stone;
        }
        if (physics.OverlapPoint(centre, RockMask) != null)
        {
            return CellView.Rock;
        }
        var collider = physics.OverlapPoint(centre, BlockMask);
        if (collider?.GameObject.GetComponent<BaseGroundBlock>() is not { } block)
        {
            return CellView.Open;
        }
        if (block.MinPickLvl > GameStates.PickLvl)
        {
            return CellView.TooHard;
        }
        if (block.IsGround)
        {
            return CellView.Ground;
        }
        var yields = block.GetResourceInfos();
        if (yields.Any(r => r.ItemGroup == ItemGroup.Minerals && r.Category == (int)MineralCategory.Gold))
        {
            return CellView.Gold;
        }
        return yields.Any(r => r.ItemGroup == ItemGroup.Minerals) ? CellView.Mineral : CellView.Cache;
    }

    private readonly List<Collider2D> _near = [];

    /// <summary>Whether a cave spider is within the given distance of the miner.</summary>
    public bool CaveSpiderNear(float distance)
    {
        var p = MinerPosition;
        return _engine.Physics.OverlapCircle(new Vector2(p.X, p.Y + 0.5f), distance, 1 << Layer.SpiderDungeon, _near) > 0;
    }

    public bool LadderAt(int x, int y) => _engine.Physics.OverlapPoint(new Vector2(x + 0.5f, y + 0.5f), LadderMask) != null;

    public bool SupportAt(int x, int y) => _engine.Physics.OverlapPoint(new Vector2(x + 0.5f, y + 0.5f), SupportMask) != null;

    /// <summary>Live spiders of the night on the field.</summary>
    public IEnumerable<Spider> Spiders =>
        (Rounds?._enemyList ?? []).Select(o => o.GetComponent<Spider>()).OfType<Spider>()
            .Where(s => s.hp > 0 && s.GameObject.ActiveInHierarchy && s.GameObject.Layer == Layer.Spider);

    public IEnumerable<TrebuchetBullet> BallsInFlight =>
        // A ball in flight has left its pool for the top of the scene.
        _engine.ActiveScene.RootObjects.Select(o => o.GetComponent<TrebuchetBullet>()).OfType<TrebuchetBullet>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.GameObject.Layer == Layer.BulletStone);

    public IEnumerable<BallistaMultiArrow> ArrowsInFlight =>
        _engine.ActiveScene.RootObjects.Select(o => o.GetComponent<BallistaMultiArrow>()).OfType<BallistaMultiArrow>().Where(a => a.GameObject.ActiveInHierarchy);
}
