using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightSiege.Engine.Physics;

/// <summary>
/// The shared static bodies of the world, one per square chunk, made on first use. Colliders with no
/// body (or a static one) become fixtures of the chunk under their centre: a few dozen bodies instead of
/// one per block keep the idle step cheap, and removing a block touches only its chunk's fixture list.
/// Chunk bodies sit at the world origin, so their fixtures are in world coordinates.
/// </summary>
internal sealed class StaticChunks
{
    public const float ChunkSizeUnits = 16f;

    private readonly World _world;
    private readonly Dictionary<(int X, int Y), Body> _chunks = new();

    public StaticChunks(World world)
    {
        _world = world;
    }

    public Body For(Vector2 worldPoint)
    {
        var key = ((int)MathF.Floor(worldPoint.X / ChunkSizeUnits), (int)MathF.Floor(worldPoint.Y / ChunkSizeUnits));
        if (!_chunks.TryGetValue(key, out var body))
        {
            body = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
            _chunks.Add(key, body);
        }
        return body;
    }
}
