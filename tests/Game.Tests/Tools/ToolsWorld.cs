using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Tools;

/// <summary>
/// The real main scene of a new game with a pocket dug into plain ground below the tunnels: two empty
/// cells stacked in column <see cref="PocketX"/>, a block on each side of the lower one and the floor block
/// under it. The miner stands in the lower cell once his opening walk is over. Items are counted through the backpack's own kinds.
/// </summary>
internal sealed class ToolsWorld : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly Dictionary<Vector2, BaseGroundBlock> _blocks;

    public ToolsWorld()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        // A new game opens with the miner's short walk into the village; it must be over before he is moved.
        _host.StepSeconds(2f);
        _blocks = Engine.FindObjectsOfType<BaseGroundBlock>().ToDictionary(b => Cell(b.Position));
        (PocketX, FloorY) = FindPocket();
        Break(PocketX, FloorY + 1);
        Break(PocketX, FloorY + 2);
        Events = Engine.CreateObject("events").AddComponent<Recorder>();
        _host.Step();
        foreach (var e in Recorded)
        {
            EventManager.Instance.AddListener(e, Events);
        }
        MinerObject = Engine.FindObjectOfType<MoveController>()!.GameObject;
        StandInPocket();
    }

    public GameEngine Engine => _host.Engine;

    public GameTestHost Host => _host;

    public int PocketX { get; }

    /// <summary>Row of the block the miner stands on.</summary>
    public int FloorY { get; }

    public GameObject MinerObject { get; }

    public ActionController Actions => MinerObject.GetComponent<ActionController>()!;

    public InventoryController Inventory => Engine.FindObjectOfType<InventoryController>()!;

    public Button ActionButton => Inventory.backpackBtn!;

    public Recorder Events { get; }

    /// <summary>The centre of the miner's cell in the pocket.</summary>
    public Vector3 MinerCell => Centre(PocketX, FloorY + 1);

    public static Vector3 Centre(int x, int y) => new(x + 0.5f, y + 0.5f, 0f);

    public void Dispose() => _host.Dispose();

    public void StandInPocket() => MinerObject.Transform.Position = new Vector3(PocketX + 0.5f, FloorY + 1f, 0f);

    public BaseGroundBlock? Block(int x, int y) => _blocks.TryGetValue(new Vector2(x, y), out var b) && b.IsAlive && b.GameObject.Layer != NightSiege.Game.Scenes.Layer.Dead ? b : null;

    public void Break(int x, int y)
    {
        var block = _blocks[new Vector2(x, y)];
        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            block.Hit();
        }
    }

    public short? Saved(Vector3 position) =>
        SaveManager.SavedMap.TryGetValue(SaveHelper.Instance!.Index(position), out var code) ? code : null;

    public T Kind<T>() where T : BaseItemType => Engine.FindObjectsOfType<T>().First(k => k.GetType() == typeof(T));

    /// <summary>The small health bottle, first of the bottles.</summary>
    public BaseItemType Bottle => Engine.FindObjectOfType<ItemsData2>()!.collections[(int)ItemGroup.Bottles].itemTypes[0];

    /// <summary>Makes the first backpack kind of type <typeparamref name="T"/> the active item, with <paramref name="qty"/> of it.</summary>
    public T Activate<T>(int qty) where T : BaseItemType => Activate(Kind<T>(), qty);

    public T Activate<T>(T kind, int qty) where T : BaseItemType
    {
        kind.Qty = qty;
        Inventory.RenderActiveCells();
        Inventory.SetActiveItemBtn(Inventory.activeItems.IndexOf(kind));
        return kind;
    }

    public int LiveBlocks() => Engine.FindObjectsOfType<BaseGroundBlock>().Count(b => b.GameObject.Layer != NightSiege.Game.Scenes.Layer.Dead);

    private static readonly EVENT_TYPE[] Recorded =
    [
        EVENT_TYPE.SetLadder, EVENT_TYPE.SetTorch, EVENT_TYPE.NeedSuperDynamite, EVENT_TYPE.CharCanvasLeftArrow, EVENT_TYPE.SetCaveBomb,
        EVENT_TYPE.StartTeleport, EVENT_TYPE.TeleportStartSound, EVENT_TYPE.FinishTeleport, EVENT_TYPE.UseBottleHp, EVENT_TYPE.HpIsFull,
        EVENT_TYPE.LadderFalls, EVENT_TYPE.SetMine, EVENT_TYPE.StartMineExplosion, EVENT_TYPE.NeedSuperDynamitePosition,
        EVENT_TYPE.SetSuperDynamiteBomb, EVENT_TYPE.StartSuperDynamiteExplosion, EVENT_TYPE.DynamiteHurtChar,
        EVENT_TYPE.ExecuteSuperDynamiteExplosion, EVENT_TYPE.ExecutePartOfSuperDynamiteExplosion, EVENT_TYPE.WinGame,
    ];

    /// <summary>The events the tools post, in order, with their parameters.</summary>
    public sealed class Recorder : Component, IListener
    {
        public List<(EVENT_TYPE Event, object? Param)> Received { get; } = new();

        /// <summary>Game time of each event, in the order received.</summary>
        public List<(EVENT_TYPE Event, double Time)> Times { get; } = new();

        public int Count(EVENT_TYPE e) => Received.Count(r => r.Event == e);

        public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
        {
            Received.Add((Event_Type, Param));
            Times.Add((Event_Type, Time.TimeSinceStart));
        }
    }

    private static Vector2 Cell(Vector3 position) => new(MathF.Floor(position.X), MathF.Floor(position.Y));

    // Plain ground five cells deep with ground on both sides, well below the tunnels and clear of stones.
    private (int X, int Y) FindPocket()
    {
        bool Ground(int x, int y) => _blocks.TryGetValue(new Vector2(x, y), out var b) && b is BlockGroundDefault;
        // In the first level's rows, where the starting pick breaks the ground.
        for (var y = -3; y > -20; y--)
        {
            for (var x = -19; x < 58; x++)
            {
                if (Enumerable.Range(y, 5).All(row => Ground(x, row)) && Ground(x - 1, y + 1) && Ground(x + 1, y + 1)
                    && Ground(x - 1, y + 2) && Ground(x + 1, y + 2) && Ground(x, y - 1))
                {
                    return (x, y);
                }
            }
        }
        throw new InvalidOperationException("the map has no plain ground for the tools pocket");
    }
}
