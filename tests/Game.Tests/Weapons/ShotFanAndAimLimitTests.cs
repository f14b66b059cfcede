/*
 * Checks two pieces of aiming arithmetic without building a world: the directions in which a group
 * shot's pieces leave, and the band of angles an aim limit lets through.
 */
using NightSiege.Game.Defence;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

public sealed class ShotFanAndAimLimitTests
{
    /// <summary>
    /// Arrows fan out 8 degrees apart around the bow's line (angles counter-clockwise from it); a splitting
    /// ball's children over 120 degrees from left to right of straight up (angles clockwise from up).
    /// </summary>
    [Theory]
    [InlineData("arrows", 1, new[] { 0f })]
    [InlineData("arrows", 2, new[] { -4f, 4f })]
    [InlineData("arrows", 3, new[] { -8f, 0f, 8f })]
    [InlineData("arrows", 5, new[] { -16f, -8f, 0f, 8f, 16f })]
    [InlineData("balls", 2, new[] { -60f, 60f })]
    [InlineData("balls", 3, new[] { -60f, 0f, 60f })]
    [InlineData("balls", 5, new[] { -60f, -30f, 0f, 30f, 60f })]
    public void A_groups_pieces_fly_out_as_unit_directions_spread_evenly_around_its_line(string shots, int count, float[] degrees)
    {
        var directions = shots == "arrows" ? ArrowTemplates.Directions(count) : BallTemplates.Directions(count);

        Assert.Equal(degrees.Length, directions.Length);
        for (var i = 0; i < count; i++)
        {
            var d = directions[i];
            // The argument order sets the zero line. Atan2(Y, X) reads 0 for (1, 0), the bow's
            // line; Atan2(X, Y) reads 0 for (0, 1), straight up, so a ball's child flying along
            // (1, 0) would read +90.
            var radians = shots == "arrows" ? MathF.Atan2(d.Y, d.X) : MathF.Atan2(d.X, d.Y);
            Assert.Equal(degrees[i], radians * 180f / MathF.PI, 3);
            Assert.Equal(1f, d.Length(), 5);
        }
    }

    /// <summary>
    /// The rows around the ends show the wrapping: -24 becomes 336 and is held, -23 becomes 337 and
    /// is not, and both 370 and -350 become 10, the lower end.
    /// </summary>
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
