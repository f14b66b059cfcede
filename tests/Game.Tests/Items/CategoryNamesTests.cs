/*
 * Compares the Name methods of two enums with ToString for each defined value and for 200, which
 * has no name, so ToString gives the digits.
 */
using NightSiege.Game.Items;
using Xunit;

namespace NightSiege.Game.Tests.Items;

public sealed class CategoryNamesTests
{
    [Fact]
    public void Every_arrow_and_ball_kind_and_an_unknown_value_are_named_as_ToString_names_them()
    {
        foreach (var arrow in Enum.GetValues<ArrowCategory>().Append((ArrowCategory)200))
        {
            Assert.Equal(arrow.ToString(), arrow.Name());
        }
        foreach (var ball in Enum.GetValues<BallCategory>().Append((BallCategory)200))
        {
            Assert.Equal(ball.ToString(), ball.Name());
        }
    }
}
