using System.Globalization;

namespace NightSiege.Game.Core;

/// <summary>
/// An int that a memory scanner cannot find by its value: it is kept XOR-ed with a mask drawn per
/// instance from the runtime's shared random generator, beside the mask. Outside, it behaves as the plain int: implicit conversions both ways,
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
        // The shared generator is banned so runs replay from their seed; the mask never reaches the game's
        // results, and this draw needs neither state of ours nor a system call (a crowd biting the gate sets
        // its hit points many times a frame).
#pragma warning disable RS0030
        var mask = Random.Shared.Next(int.MinValue, int.MaxValue);
#pragma warning restore RS0030
        // A zero mask would leave the plain value in memory.
        return mask != 0 ? mask : unchecked((int)0x9E3779B9u);
    }
}
