/*
 * Checks that SafeInt behaves like an int in conversion, comparison and printing while its memory
 * does not hold the plain number. Equality and hash codes therefore have to come from the decoded
 * value, not from the stored fields.
 */
using System.Runtime.InteropServices;
using NightSiege.Game.Core;
using Xunit;

namespace NightSiege.Game.Tests.Core;

public sealed class SafeIntTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(500)]
    [InlineData(-42)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_int_round_trips_and_prints_in_decimal(int value)
    {
        SafeInt safe = value;
        int back = safe;

        Assert.Equal(value, back);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), safe.ToString());
    }

    [Fact]
    public void Two_safe_ints_are_equal_when_their_values_are_whatever_their_masks()
    {
        SafeInt a = 1234;
        SafeInt b = 1234;
        SafeInt c = 1235;

        Assert.True(a == b);
        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a != c);
        Assert.True(a == 1234);
        Assert.True(1235 == c);
        // The == comparisons with an int compile through implicit conversion. Equals(object) gets
        // a boxed int, converts nothing and must say no.
        Assert.False(a.Equals((object)1234));
    }

    [Fact]
    public void The_plain_value_is_not_kept_in_memory()
    {
        const int money = 98765;
        var first = (SafeInt)money;
        var second = (SafeInt)money;

        // Views the struct's own bytes as a row of ints, so all its fields are searched for the
        // plain value.
        var firstWords = MemoryMarshal.Cast<SafeInt, int>(MemoryMarshal.CreateSpan(ref first, 1)).ToArray();
        var secondWords = MemoryMarshal.Cast<SafeInt, int>(MemoryMarshal.CreateSpan(ref second, 1)).ToArray();

        Assert.DoesNotContain(money, firstWords);
        Assert.DoesNotContain(money, secondWords);
        // Equal values must still be stored differently, so the mask has to vary from one
        // conversion to the next.
        Assert.NotEqual(firstWords, secondWords);
    }

    /// <summary>
    /// default runs no constructor or conversion, so a SafeInt field that was never assigned must
    /// still read as 0.
    /// </summary>
    [Fact]
    public void The_default_is_zero()
    {
        Assert.Equal(0, default(SafeInt).Value);
    }
}
