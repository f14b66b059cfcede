using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace NightSiege.Game.Core;

/// <summary>
/// An int that a memory scanner cannot find by its value: it is kept XOR-ed with a mask drawn per
/// instance from the system's random source, beside the mask. Outside, it behaves as the plain int: implicit conversions both ways,
/// equality by value, decimal text.
/// </summary>
public readonly struct SafeInt : IEquatable<SafeInt>
{
    private readonly int _masked;
    private readonly int _mask;

    public SafeInt(int value)
    {
        _mask = NextMask();
        _masked = value ^ _mask;
    }

    /// <summary>The plain value.</summary>
    public int Value => _masked ^ _mask;

    public static implicit operator int(SafeInt safe) => safe.Value;

    public static implicit operator SafeInt(int value) => new(value);

    public static bool operator ==(SafeInt left, SafeInt right) => left.Value == right.Value;

    public static bool operator !=(SafeInt left, SafeInt right) => left.Value != right.Value;

    // Mixed comparisons would otherwise be ambiguous between the two implicit conversions.
    public static bool operator ==(SafeInt left, int right) => left.Value == right;

    public static bool operator !=(SafeInt left, int right) => left.Value != right;

    public static bool operator ==(int left, SafeInt right) => left == right.Value;

    public static bool operator !=(int left, SafeInt right) => left != right.Value;

    public bool Equals(SafeInt other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is SafeInt other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    private static int NextMask()
    {
        // The system's source needs no state of ours; the mask only hides the value and never reaches the
        // game's results, so it need not repeat from the game's seed.
        Span<int> mask = stackalloc int[1];
        RandomNumberGenerator.Fill(MemoryMarshal.AsBytes(mask));
        // A zero mask would leave the plain value in memory.
        return mask[0] != 0 ? mask[0] : unchecked((int)0x9E3779B9u);
    }
}
