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

    /// <summary>
    /// How far beyond a ladder's side, in world units, the miner's feet may be for Up to take him onto it:
    /// standing with most of the body over the ladder is enough.
    /// </summary>
    public const float LadderReach = 0.3f;

    /// <summary>How far below the feet, in world units, Down looks for the top of a ladder to climb down.</summary>
    public const float LadderBelowDepth = 0.1f;

    /// <summary>Half the miner's width less a margin, in world units: where his feet's corners rest on a block.</summary>
    public const float FootCornerOffset = 0.26f;

    /// <summary>How far below the feet, in world units, the ground he stands on is looked for.</summary>
    public const float GroundProbeDepth = 0.05f;

    /// <summary>Radius in world units within which torches brighten the fog.</summary>
    public const float TorchRadius = 4f;

    public static readonly int LadderMask = Layer.Mask(Layer.Ladders, Layer.Static, Layer.Teleports);
    public static readonly int LadderAboveMask = Layer.Mask(Layer.Ladders, Layer.Teleports);
    public static readonly int HorizontalMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Static, Layer.GateRight, Layer.SpiderDungeon);
    public static readonly int VerticalMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Static, Layer.GateRight, Layer.Supports);
    public static readonly int PlacedLadderMask = Layer.Mask(Layer.Ladders);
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

    /// <summary>The ladder nearest the feet within <see cref="LadderReach"/> to either side, at their height; null when there is none.</summary>
    public Collider2D? LadderWithinReach(Vector3 feet)
    {
        var origin = Flat(feet);
        Collider2D? best = null;
        var bestDistance = float.MaxValue;
        for (var side = -1; side <= 1; side++)
        {
            var found = LadderCell(origin + new Vector2(side * LadderReach, 0f));
            var distance = found != null ? MathF.Abs(found.Transform.Position.X - origin.X) : float.MaxValue;
            if (distance < bestDistance)
            {
                best = found;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The top of a ladder just under the feet's middle (within <see cref="LadderBelowDepth"/>), or null.</summary>
    public Collider2D? LadderJustBelow(Vector3 feet) => LadderCell(Flat(feet) - new Vector2(0f, LadderBelowDepth));

    private Collider2D? LadderCell(Vector2 point)
    {
        var found = _physics.OverlapPoint(point, PlacedLadderMask);
        return found != null && found.Tag == Tags.Stairs ? found : null;
    }

    /// <summary>
    /// Whether the feet rest only on the edge of a block or stone beside them while nothing of the map is
    /// straight under their middle: the miner would hang there over an open cell.
    /// </summary>
    public bool RestsOnAnEdge(Vector3 feet)
    {
        var under = Flat(feet) - new Vector2(0f, GroundProbeDepth);
        if (_physics.OverlapPoint(under, VerticalMask) != null)
        {
            return false;
        }
        return _physics.OverlapPoint(under - new Vector2(FootCornerOffset, 0f), VerticalMask) != null
            || _physics.OverlapPoint(under + new Vector2(FootCornerOffset, 0f), VerticalMask) != null;
    }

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
