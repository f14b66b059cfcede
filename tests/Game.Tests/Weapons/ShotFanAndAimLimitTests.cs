using NightSiege.Game.Defence;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

public sealed class ShotFanAndAimLimitTests
{
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -4f, 4f })]
    [InlineData(3, new[] { -8f, 0f, 8f })]
    [InlineData(5, new[] { -16f, -8f, 0f, 8f, 16f })]
    public void A_group_of_arrows_fans_out_eight_degrees_apart_around_the_bows_line(int count, float[] degrees)
    {
        var directions = ArrowTemplates.Directions(count);

        Assert.Equal(degrees.Length, directions.Length);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(degrees[i], MathF.Atan2(directions[i].Y, directions[i].X) * 180f / MathF.PI, 3);
            Assert.Equal(1f, directions[i].Length(), 5);
        }
    }

    [Theory]
    [InlineData(2, new[] { -60f, 60f })]
    [InlineData(3, new[] { -60f, 0f, 60f })]
    [InlineData(5, new[] { -60f, -30f, 0f, 30f, 60f })]
    public void A_splitting_balls_children_fan_out_over_120_degrees_from_left_to_right_of_straight_up(int count, float[] degrees)
    {
        var directions = BallTemplates.Directions(count);

        Assert.Equal(degrees.Length, directions.Length);
        for (var i = 0; i < count; i++)
        {
            // Measured from straight up, positive to the right.
            Assert.Equal(degrees[i], MathF.Atan2(directions[i].X, directions[i].Y) * 180f / MathF.PI, 3);
            Assert.True(directions[i].Y > 0f, $"child {i} flies upwards");
        }
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(336f, true)]
    [InlineData(9.99f, false)]
    [InlineData(336.01f, false)]
    [InlineData(-24f, true)]
    [InlineData(-23f, false)]
    [InlineData(370f, true)]
    [InlineData(-350f, true)]
    [InlineData(0f, false)]
    public void An_aiming_limit_holds_its_band_with_both_ends_for_angles_taken_round_to_0_to_360(float degrees, bool holds)
    {
        Assert.Equal(holds, new AimLimit(Ballista.UpLimitLow, Ballista.UpLimitHigh).Holds(degrees));
    }
}
