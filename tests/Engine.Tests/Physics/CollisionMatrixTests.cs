/*
 * Checks the table that decides which pairs of the 32 layers may meet: its default, its symmetry
 * and its range. Each test takes the matrix of a new engine, so settings do not carry over.
 */
using NightSiege.Engine.Core;
using Xunit;

namespace NightSiege.Engine.Tests.Physics;

public class CollisionMatrixTests
{
    [Fact]
    public void Everything_collides_until_a_pair_is_set_apart_and_the_setting_is_symmetric()
    {
        var matrix = new GameEngine().Physics.Matrix;

        Assert.True(matrix.Collides(15, 20));
        matrix.Set(20, 15, false);

        Assert.False(matrix.Collides(15, 20));
        Assert.False(matrix.Collides(20, 15));
        // Setting one pair apart leaves each layer's pair with itself and its pairs with others
        // unchanged.
        Assert.True(matrix.Collides(15, 15));
        Assert.True(matrix.Collides(20, 31));
    }

    [Fact]
    public void SetAll_covers_every_layer_including_its_own()
    {
        var matrix = new GameEngine().Physics.Matrix;

        matrix.SetAll(8, false);
        // Comes after SetAll, which would overwrite it; the later call decides for this pair.
        matrix.Set(8, 10, true);

        Assert.False(matrix.Collides(8, 8));
        Assert.False(matrix.Collides(0, 8));
        Assert.False(matrix.Collides(31, 8));
        Assert.True(matrix.Collides(10, 8));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        var matrix = new GameEngine().Physics.Matrix;

        // The bad layer is passed first here and second below, so both arguments are checked.
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.Set(layer, 0, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.Collides(0, layer));
    }
}
