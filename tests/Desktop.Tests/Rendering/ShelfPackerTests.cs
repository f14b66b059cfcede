/*
 * Checks how rectangles are placed in rows inside a 10 x 6 area that starts at y 100, so results
 * must include the area's own offset.
 */
using NightSiege.Desktop.Rendering;
using NightSiege.Engine.Drawing;
using Xunit;

namespace NightSiege.Desktop.Tests.Rendering;

public sealed class ShelfPackerTests
{
    private readonly ShelfPacker _packer = new(new RectInt(0, 100, 10, 6));

    [Fact]
    public void Rectangles_fill_a_shelf_left_to_right_then_start_the_next_below_the_tallest()
    {
        Assert.Equal(new RectInt(0, 100, 4, 2), _packer.Pack(4, 2));
        // 8 of 10 columns are taken, so a width of 3 moves down by the tallest height, 3, to y
        // 103.
        Assert.Equal(new RectInt(4, 100, 4, 3), _packer.Pack(4, 3));
        Assert.Equal(new RectInt(0, 103, 3, 2), _packer.Pack(3, 2));
    }

    [Fact]
    public void A_rectangle_that_no_longer_fits_gets_nothing_until_the_area_is_reset()
    {
        _packer.Pack(10, 4);
        _packer.Pack(5, 2);

        Assert.Null(_packer.Pack(6, 2));
        // One refusal for lack of room closes the area: a 1 x 1 would still fit beside the 5 x 2.
        Assert.Null(_packer.Pack(1, 1));

        _packer.Reset();
        Assert.Equal(new RectInt(0, 100, 6, 2), _packer.Pack(6, 2));
    }

    [Theory]
    [InlineData(11, 1)]
    [InlineData(1, 7)]
    public void A_rectangle_larger_than_the_area_never_fits(int width, int height)
    {
        // A size that could never fit must not close the area, or the next call would fail.
        Assert.Null(_packer.Pack(width, height));
        Assert.Equal(new RectInt(0, 100, 10, 6), _packer.Pack(10, 6));
    }
}
