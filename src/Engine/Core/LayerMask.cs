/*
 * Packs layer numbers into one int, a bit per layer, so membership is a single AND.
 */
namespace NightSiege.Engine.Core;

/// <summary>A set of collision layers as a 32-bit mask.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask Of(params int[] layers)
    {
        var bits = 0;
        foreach (var layer in layers)
        {
            // Layers 0 and 3 give 1 | 8 = 9; none leaves 0, which contains nothing.
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>
    /// -1 has all 32 bits set.
    /// </summary>
    public static readonly LayerMask All = new(-1);

    public bool Contains(int layer) => (Bits & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Bits;
}
