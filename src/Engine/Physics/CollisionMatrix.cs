using nkast.Aether.Physics2D.Dynamics;

namespace NightSiege.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, everything collides until told otherwise.</summary>
internal sealed class CollisionMatrix
{
    public const int LayerCount = 32;

    private readonly int[] _rows = new int[LayerCount];

    public CollisionMatrix()
    {
        Array.Fill(_rows, -1);
    }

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
    }

    public bool Collides(int layerA, int layerB)
    {
        Check(layerA);
        Check(layerB);
        return (_rows[layerA] & (1 << layerB)) != 0;
    }

    /// <summary>A fixture's own category: one bit for its layer, so queries test masks without a look-up.</summary>
    public static Category CategoryOf(int layer) => (Category)(1 << layer);

    public Category CollidesWith(int layer) => (Category)_rows[layer];

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
        }
    }
}
