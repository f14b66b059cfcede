using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Game.Items;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Miner;

/// <summary>A ladder the miner placed: it climbs, and falls when the ground below it goes away.</summary>
public sealed class LadderController : PlacedObjectFall
{
    public const float Delay = 0.3f;

    /// <summary>Length of the upward rays that find what stands on the ladder before it drops.</summary>
    public const float RestingBeforeDropRayLength = 0.6f;

    /// <summary>Length of the upward rays used when a blast is about to destroy the ladder.</summary>
    public const float RestingRayLength = 1f;

    /// <summary>Sideways offset of the two edge rays: what rests on the ladder's edge is found too.</summary>
    public const float SideRayOffset = 0.45f;

    private static readonly int RestingMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Ladders, Layer.Player, Layer.Supports, Layer.Mine);

    public override float FallDelay => Delay;

    public override void CheckMoveDownObject() => TellToFall(FindHit(Position2D, Vector2.UnitY, RestingRayLength));

    /// <summary>The first hit of the centre, left and right upward rays.</summary>
    public Collider2D? FindHit(Vector2 pos, Vector2 direction, float distance) =>
        Hit(pos, direction, distance)
        ?? Hit(pos - new Vector2(SideRayOffset, 0f), direction, distance)
        ?? Hit(pos + new Vector2(SideRayOffset, 0f), direction, distance);

    public Collider2D? Hit(Vector2 pos, Vector2 direction, float distance) =>
        Physics.Raycast(pos, direction, distance, RestingMask).Collider;

    protected override Collider2D? FindResting() => FindHit(Position2D, Vector2.UnitY, RestingBeforeDropRayLength);

    protected override void Land(SaveHelper? saveHelper) =>
        saveHelper?.PutObjectPosition(Position, ItemGroup.Ladders, 0);
}
