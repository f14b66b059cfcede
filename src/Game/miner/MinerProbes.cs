using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Miner;

/// <summary>
/// The physics queries the miner's movement asks, each at its height above the miner's feet and on its
/// layers: the ladder probes, the two horizontal rays, the vertical ray and the torch count. Allocates
/// nothing per query.
/// </summary>
public sealed class MinerProbes
{
    /// <summary>Heights above the feet, in world units, of the two horizontal rays.</summary>
    public const float FirstRayHeight = 0.2f;
    public const float SecondRayHeight = 0.7f;

    /// <summary>Height above the feet, in world units, the vertical ray starts from.</summary>
    public const float VerticalRayHeight = 0.45f;

    /// <summary>How far above the feet, in world units, a ladder must go on for the miner to climb into it.</summary>
    public const float LadderAboveHeight = 0.03f;

    /// <summary>Radius in world units within which torches brighten the fog.</summary>
    public const float TorchRadius = 4f;

    public static readonly int LadderMask = Layer.Mask(Layer.Ladders, Layer.Static, Layer.Teleports);
    public static readonly int LadderAboveMask = Layer.Mask(Layer.Ladders, Layer.Teleports);
    public static readonly int HorizontalMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Static, Layer.GateRight, Layer.SpiderDungeon);
    public static readonly int VerticalMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Static, Layer.GateRight, Layer.Supports);
    public static readonly int TorchMask = Layer.Mask(Layer.Torch);

    private readonly Physics2D _physics;
    private readonly List<Collider2D> _torches = new();

    public MinerProbes(Physics2D physics)
    {
        _physics = physics;
    }

    /// <summary>What stands at the miner's feet on the ladder layers.</summary>
    public Collider2D? LadderAt(Vector3 feet) => _physics.OverlapPoint(Flat(feet), LadderMask);

    /// <summary>What goes on just above the miner's feet on the layers of placed ladders and teleports.</summary>
    public Collider2D? LadderAbove(Vector3 feet) => _physics.OverlapPoint(Flat(feet) + new Vector2(0f, LadderAboveHeight), LadderAboveMask);

    /// <summary>The low ray, and when it finds nothing the high one, towards <paramref name="direction"/>.</summary>
    public RaycastHit2D Horizontal(Vector3 feet, Vector2 direction, float range)
    {
        var low = _physics.Raycast(Flat(feet) + new Vector2(0f, FirstRayHeight), direction, range, HorizontalMask);
        return low ? low : _physics.Raycast(Flat(feet) + new Vector2(0f, SecondRayHeight), direction, range, HorizontalMask);
    }

    public RaycastHit2D Vertical(Vector3 feet, Vector2 direction, float range) =>
        _physics.Raycast(Flat(feet) + new Vector2(0f, VerticalRayHeight), direction, range, VerticalMask);

    /// <summary>Torch colliders within <see cref="TorchRadius"/> of the feet.</summary>
    public int CountTorches(Vector3 feet) => _physics.OverlapCircle(Flat(feet), TorchRadius, TorchMask, _torches);

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Y);
}
