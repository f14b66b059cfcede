using System.Numerics;
using NightSiege.Engine.Physics;
using Xunit;

namespace NightSiege.Engine.Tests.Physics;

public class FrictionTests
{
    /// <summary>A box set down on a 35 degree slope: it slides off a slope of default friction and stays on a gripping one.</summary>
    [Theory]
    [InlineData(Collider2D.DefaultFriction, true)]
    [InlineData(4f, false)]
    public void A_box_on_a_steep_slope_slides_unless_the_slope_grips(float slopeFriction, bool slides)
    {
        using var world = new PhysicsFixture();
        var slope = world.Block(0f, 0f);
        slope.Size = new Vector2(10f, 0.5f);
        slope.Transform.Rotation = 35f;
        slope.Friction = slopeFriction;
        var body = world.Body(0f, 1.2f, size: new Vector2(0.5f, 0.5f));
        body.Transform.Rotation = 35f;
        world.Steps(20);
        var settled = body.Transform.Position;

        world.Steps(100);

        var travelled = Vector3.Distance(settled, body.Transform.Position);
        Assert.Equal(slides, travelled > 0.5f);
    }
}
