using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;

namespace NightSiege.Game.Miner;

/// <summary>
/// What the usable backpack items do, done in the map cell where the miner stands: ladders, supports,
/// torches and mines placed, bombs and the super dynamite set, the teleport home, the fireworks and the health bottle. A successful action takes one item
/// from the backpack; an action that cannot be done takes nothing.
/// </summary>
public sealed class ActionController : Component
{
    /// <summary>Collision layers 10, 11, 12, 18, 21 and 25: what carries a support, a mine, a torch or a bomb.</summary>
    public const int LayerMaskDefault = 35920896;

    public const float BombFuseSeconds = 3f;
    public const int BombDamageToMiner = 80;
    public const int BombDamageToSpider = 150;
    public const float TeleportWindUpSeconds = 0.9f;
    public const float BombCellYOffset = 0.3f;
    public const float SuperDynamiteFuseSeconds = 5f;
    public const float SuperDynamiteBlastRadius = 4f;

    /// <summary>How long a fireworks show burns, and how far over the miner's feet it goes off.</summary>
    public const float FireworksSeconds = 3f;
    public const float FireworksHeight = 1.5f;

    /// <summary>How fast the camera follows once the super dynamite is set.</summary>
    public const float SuperDynamiteCameraSpeed = 5f;

    /// <summary>Name of the super dynamite's simple animation, played on its fuse.</summary>
    public const string SuperDynamiteClip = "SuperDynamite";

    /// <summary>Where a teleport puts the miner: in front of the mine on the surface.</summary>
    public static readonly Vector3 TeleportArrival = new(-14f, 0.36f, 0f);

    private static readonly int LadderOccupiers = Layer.Mask(Layer.Ladders, Layer.Supports);
    private static readonly int SupportOccupiers = Layer.Mask(Layer.Ladders, Layer.Torch, Layer.Supports);
    private static readonly int TorchOccupiers = Layer.Mask(Layer.Ladders, Layer.Torch, Layer.Supports, Layer.Mine);
    private static readonly int MineOccupiers = Layer.Mask(Layer.Ladders, Layer.SpiderDungeon);
    private static readonly int SuperDynamiteBlastLayers = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Ladders, Layer.Static, Layer.Player, Layer.Torch);
    private static readonly int LadderCarriers = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Ladders, Layer.Static, Layer.Supports);
    private static readonly int BlastLayers = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Ladders, Layer.Player, Layer.Torch, Layer.Supports, Layer.SpiderDungeon);

    public InventoryController? _inventoryController;
    public Template? ladder;
    public Template? _support;
    public Template? _torch;
    public Template? _mine;
    public Template? bomb;
    public Template? _fireWorks;
    public Template? _superDynamite;
    public Transform? sceneContainer;
    public GameObject? _camera;

    /// <summary>The cave's darkness, lifted for good when the super dynamite clears the way.</summary>
    public GameObject? _tileFog;
    public float teleportTime = 1.5f;
    public SequenceHandle? teleportCo;
    public bool _isTeleporting;
    public bool _isFireworking;

    /// <summary>A super dynamite fuse burns: the one dynamite cannot be set a second time meanwhile.</summary>
    public bool _isSuperDynamiteSet;

    protected override void Start() => _inventoryController ??= Engine.FindObjectOfType<InventoryController>();

    /// <summary>
    /// The cell the miner stands in: x to the cell centre away from zero, y rounded to the nearest whole
    /// number (a half to the even one) plus <paramref name="yOffset"/>.
    /// </summary>
    public static Vector3 PlacementCell(Vector3 miner, float yOffset = 0.5f) =>
        new(MathF.Truncate(miner.X) + (miner.X > 0f ? 0.5f : -0.5f), MathF.Round(miner.Y, MidpointRounding.ToEven) + yOffset, 0f);

    public void SetLadder() => Place(ladder, LadderOccupiers, LadderCarriers, EVENT_TYPE.SetLadder, ItemGroup.Ladders, 0);

    public void SetSupport() => Place(_support, SupportOccupiers, LayerMaskDefault, EVENT_TYPE.SetLadder, ItemGroup.Supports, 0);

    public void SetTorch() => Place(_torch, TorchOccupiers, LayerMaskDefault, EVENT_TYPE.SetTorch, ItemGroup.Torchs, 0);

    public void SetMine() => Place(_mine, MineOccupiers, LayerMaskDefault, EVENT_TYPE.SetMine, ItemGroup.Bombs, MineController.MineCategory);

    /// <summary>
    /// Sets the super dynamite, only at its one prepared cell; no item is taken, as its fuse ends either
    /// in victory or in the miner's death.
    /// </summary>
    public void SetSuperDynamite()
    {
        var cell = PlacementCell(Position);
        if (cell != GameStates.SuperDynamitePosition)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.NeedSuperDynamitePosition, this);
            return;
        }
        if (_superDynamite == null || _isSuperDynamiteSet)
        {
            return;
        }
        _isSuperDynamiteSet = true;
        var placed = Engine.Instantiate(_superDynamite, cell, 0f, sceneContainer);
        EventManager.Instance.PostNotification(EVENT_TYPE.SetSuperDynamiteBomb, this);
        StartSequence(StartSuperDynamiteExplosion(placed));
        GameStates.SmoothCameraSpeed = SuperDynamiteCameraSpeed;
    }

    /// <summary>Sets a bomb on the ground where the miner stands; it blows up its neighbours after the fuse.</summary>
    public void SetBomb()
    {
        var cell = PlacementCell(Position, BombCellYOffset);
        if (bomb == null || !Below(cell, LayerMaskDefault))
        {
            return;
        }
        var placed = Engine.Instantiate(bomb, cell, 0f, sceneContainer);
        EventManager.Instance.PostNotification(EVENT_TYPE.SetCaveBomb, this);
        StartSequence(BombDestroy(cell, placed));
        _inventoryController?.UseItem();
    }

    /// <summary>Starts the teleport home unless one is already under way.</summary>
    public void StartTeleport()
    {
        if (_isTeleporting)
        {
            return;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.StartTeleport, this, teleportTime);
        teleportCo = StartSequence(Teleport());
        _inventoryController?.UseItem();
    }

    /// <summary>Breaks off a teleport: the miner stays where he is and the item is not returned.</summary>
    public void StopTeleport()
    {
        _isTeleporting = false;
        if (teleportCo != null)
        {
            StopSequence(teleportCo);
            teleportCo = null;
            EventManager.Instance.PostNotification(EVENT_TYPE.FinishTeleport, this);
        }
    }

    /// <summary>Lights the fireworks over the miner: the darkness clears and the camera draws back while they burn.</summary>
    public void SetFireworks()
    {
        if (_isFireworking)
        {
            return;
        }
        _isFireworking = true;
        var bus = EventManager.Instance;
        bus.PostNotification(EVENT_TYPE.Fog_EnableFirework, this);
        bus.PostNotification(EVENT_TYPE.FireworksStart, this);
        var show = _fireWorks == null ? null : Engine.Instantiate(_fireWorks, new Vector3(Position.X, Position.Y + FireworksHeight, 0f), 0f, sceneContainer);
        _inventoryController?.UseItem();
        StartSequence(Fireworks(show));
    }

    /// <summary>Drinks a bottle when the miner is hurt; at full health the bottle is kept.</summary>
    public void UseBottleHp()
    {
        if (GameStates.CharHp < GameStates.CharMaxHp)
        {
            _inventoryController?.UseItem();
            EventManager.Instance.PostNotification(EVENT_TYPE.UseBottleHp, this);
        }
        else
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.HpIsFull, this);
        }
    }

    private void Place(Template? template, int occupiers, int carriers, EVENT_TYPE placed, ItemGroup group, int category)
    {
        var cell = PlacementCell(Position);
        if (cell == GameStates.SuperDynamitePosition)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.NeedSuperDynamite, this);
            return;
        }
        if (template == null
            || Physics.OverlapPoint(new Vector2(Position.X, Position.Y + 0.5f), occupiers) != null
            || !Below(cell, carriers))
        {
            return;
        }
        Engine.Instantiate(template, cell, 0f, sceneContainer);
        EventManager.Instance.PostNotification(placed, this);
        SaveHelper.Instance?.PutObjectPosition(cell, group, category);
        _inventoryController?.UseItem();
    }

    private bool Below(Vector3 cell, int layers) =>
        Physics.Raycast(new Vector2(cell.X, cell.Y), -Vector2.UnitY, 1f, layers).Collider != null;

    private IEnumerator<Wait> BombDestroy(Vector3 pos, GameObject placed)
    {
        yield return Wait.Seconds(BombFuseSeconds);
        var origin = new Vector2(pos.X, pos.Y);
        var struck = new List<Collider2D>(5);
        AddIfFound(struck, Physics.OverlapPoint(origin, BlastLayers));
        foreach (var direction in (ReadOnlySpan<Vector2>)[-Vector2.UnitX, Vector2.UnitY, Vector2.UnitX, -Vector2.UnitY])
        {
            AddIfFound(struck, Physics.Raycast(origin, direction, 1f, BlastLayers).Collider);
        }
        foreach (var collider in struck)
        {
            BombWave(collider);
        }
        placed.GetComponent<CaveBomb>()?.Explode();
        placed.Destroy();
    }

    private static void AddIfFound(List<Collider2D> struck, Collider2D? collider)
    {
        if (collider != null)
        {
            struck.Add(collider);
        }
    }

    private static void BombWave(Collider2D collider)
    {
        if (!collider.IsAlive)
        {
            return;
        }
        if (collider.Tag == Tags.Player)
        {
            collider.GetComponentInParent<HealthController>()?.ChangeHp(BombDamageToMiner);
            return;
        }
        if (collider.Tag == Tags.Spider)
        {
            collider.GetComponentInParent<SpiderDungeon>()?.ChangeHp(BombDamageToSpider);
            return;
        }
        var target = collider.GameObject;
        target.GetComponent<ICheckFallingObj>()?.CheckMoveDownObject();
        SaveHelper.Instance?.DeleteObjectFromPosition(target.Transform.Position);
        target.Destroy();
    }

    private IEnumerator<Wait> StartSuperDynamiteExplosion(GameObject superDynamite)
    {
        GameObject? fuse = null;
        if (superDynamite.Transform.ChildCount > 0)
        {
            fuse = superDynamite.Transform.GetChild(0).GameObject;
            fuse.Transform.SetParent(null);
            fuse.SetActive(true);
            fuse.GetComponent<ClipPlayer>()?.Play(SuperDynamiteClip);
        }
        yield return Wait.Seconds(SuperDynamiteFuseSeconds);
        var centre = GameStates.SuperDynamitePosition;
        var struck = Physics.OverlapCircleAll(new Vector2(centre.X, centre.Y), SuperDynamiteBlastRadius, SuperDynamiteBlastLayers);
        fuse?.Destroy();
        if (struck.Count == 0)
        {
            // Nothing left to blow up: the dud is taken away, so the cell can take the dynamite again.
            superDynamite.Destroy();
            _isSuperDynamiteSet = false;
            yield break;
        }
        superDynamite.Destroy();
        if (struck.Exists(c => c.Tag == Tags.Player))
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.DynamiteHurtChar, this);
            yield break;
        }
        var saveHelper = SaveHelper.Instance;
        foreach (var collider in struck)
        {
            if (collider.IsAlive)
            {
                saveHelper?.DeleteObjectFromPosition(collider.GameObject.Transform.Position);
                collider.GameObject.Destroy();
            }
        }
        _tileFog?.SetActive(false);
        EventManager.Instance.PostNotification(EVENT_TYPE.StartSuperDynamiteExplosion, this);
    }

    private IEnumerator<Wait> Fireworks(GameObject? show)
    {
        yield return Wait.Seconds(FireworksSeconds);
        show?.Destroy();
        EventManager.Instance.PostNotification(EVENT_TYPE.Fog_DisableFirework, this, 0);
        _isFireworking = false;
    }

    private IEnumerator<Wait> Teleport()
    {
        _isTeleporting = true;
        yield return Wait.Seconds(TeleportWindUpSeconds);
        EventManager.Instance.PostNotification(EVENT_TYPE.TeleportStartSound, this);
        yield return Wait.Seconds(teleportTime);
        // The camera travels with the miner, keeping its offset to him.
        var shift = TeleportArrival - Position;
        Position = TeleportArrival;
        if (_camera != null)
        {
            _camera.Transform.Position += shift;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.FinishTeleport, this);
        _isTeleporting = false;
        teleportCo = null;
        EventManager.Instance.PostNotification(EVENT_TYPE.CheckIfCharIsInCave, this);
    }
}
