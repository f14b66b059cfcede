using nkast.Aether.Physics2D.Dynamics;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Which of the 32 layers collide with which; symmetric, and everything collides until told otherwise.
/// The scene fills it at load; a change reaches every contact at the next physics step. Queries ignore
/// it (they filter by their own layer mask) and so do not depend on it.
/// </summary>
public sealed class CollisionMatrix
{
    public const int LayerCount = 32;

    private readonly int[] _rows = new int[LayerCount];

    internal CollisionMatrix()
    {
        Array.Fill(_rows, -1);
    }

    /// <summary>Bumped on every change, so the world re-filters its fixtures once before the next step.</summary>
    internal int Version { get; private set; }

    public void Set(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (collide)
        {
            _rows[layerA] |= 1 << layerB;
            _rows[layerB] |= 1 << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1 << layerB);
            _rows[layerB] &= ~(1 << layerA);
        }
        Version++;
    }

    /// <summary>Makes <paramref name="layer"/> collide with every layer or with none.</summary>
    public void SetAll(int layer, bool collide)
    {
        Check(layer);
        for (var other = 0; other < LayerCount; other++)
        {
            Set(layer, other, collide);
        }
    }

    public bool Collides(int layerA, int layerB)
    {
        Check(layerA);
        Check(layerB);
        return (_rows[layerA] & (1 << layerB)) != 0;
    }

    /// <summary>A fixture's own category: one bit for its layer, so queries test masks without a look-up.</summary>
    internal static Category CategoryOf(int layer) => (Category)(1 << layer);

    internal Category CollidesWith(int layer) => (Category)_rows[layer];

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
        }
    }
}
