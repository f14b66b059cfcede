using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Game.Items;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Miner;

/// <summary>A support the miner placed under the roof: it falls when the ground below it goes away and crushes a torch it lands on.</summary>
public sealed class SupportController : PlacedObjectFall
{
    public const float Delay = 0.5f;

    private static readonly int RestingMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Ladders, Layer.Player, Layer.Torch, Layer.Supports, Layer.Mine);
    private static readonly int TorchMask = Layer.Mask(Layer.Torch);

    public override float FallDelay => Delay;

    public override void CheckMoveDownObject() => TellToFall(FindResting());

    /// <summary>What occupies the point one cell above the support.</summary>
    public Collider2D? FindHit(Vector2 pos, Vector2 direction, float distance) => Hit(pos, direction, distance);

    public Collider2D? Hit(Vector2 pos, Vector2 direction, float distance) =>
        Physics.OverlapPoint(pos + direction * distance, RestingMask);

    protected override Collider2D? FindResting() => FindHit(Position2D, Vector2.UnitY, 1f);

    protected override void Land(SaveHelper? saveHelper)
    {
        Physics.OverlapPoint(Position2D, TorchMask)?.GameObject.Destroy();
        saveHelper?.PutObjectPosition(new Vector3(Position.X, Position.Y, 0f), ItemGroup.Supports, 0);
    }
}
