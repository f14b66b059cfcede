/*
 * Pins how TileCode.Parse reads a tile's code from its name: the whole text after the last
 * underscore must be an integer, sign included.
 */
using NightSiege.Engine.Tilemaps;
using Xunit;

namespace NightSiege.Engine.Tests.Tilemaps;

public class TileCodeTests
{
    [Theory]
    [InlineData("ground_101", 101)]
    [InlineData("chest_large_L4_532", 532)]
    [InlineData("border_2", 2)]
    [InlineData("odd_-1", -1)]
    public void The_code_is_the_integer_after_the_last_underscore(string name, int code)
    {
        Assert.Equal(code, TileCode.Parse(name));
    }

    /// <summary>
    /// Covers no underscore, nothing after it, and digits followed by a letter: 10a is refused, not
    /// cut to 10.
    /// </summary>
    [Theory]
    [InlineData("ground")]
    [InlineData("ground_")]
    [InlineData("ground_10a")]
    public void A_name_without_a_number_after_an_underscore_is_an_authoring_error_naming_the_tile(string name)
    {
        var error = Assert.Throws<FormatException>(() => TileCode.Parse(name));

        Assert.Contains($"\"{name}\"", error.Message);
    }
}
