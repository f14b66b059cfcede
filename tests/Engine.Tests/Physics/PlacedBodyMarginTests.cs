using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using Xunit;

namespace NightSiege.Engine.Tests.Physics;

/// <summary>
/// A body moved through its transform reaches the broad phase with no displacement. Its box is stretched the
/// way it has been going, so a walker keeps its tree node for several steps, but never by more than a short way,
/// so a jump across the map does not leave a box that spans it.
/// </summary>
public class PlacedBodyMarginTests
{
    private const float StepLength = 0.03f;

    [Fact]
    public void A_body_walked_through_its_transform_keeps_its_box_for_several_steps_and_a_long_jump_leaves_a_small_one()
    {
        using var world = new PhysicsFixture();
        var walker = world.Body(0f, 0f, RigidbodyType2D.Kinematic, size: new Vector2(0.8f, 0.8f));
        var goal = world.Block(6f, 0f, trigger: true, name: "goal");
        var log = walker.GameObject.AddComponent<ContactRecorder>();
        world.Steps(1);

        var boxes = new HashSet<(float, float, float, float)>();
        for (var step = 0; step < 100; step++)
        {
            walker.Transform.Position += new Vector3(StepLength, 0f, 0f);
            world.Steps(1);
            var fat = FatBox(world, walker);
            Assert.True(fat.Contains(new Vector2(walker.Transform.Position.X, 0f)), $"step {step}: the box was left behind");
            boxes.Add((fat.X, fat.Y, fat.Width, fat.Height));
        }

        // 3 units walked: with the fixed margin alone the box would be made again every 0.1 unit, about 30 times.
        Assert.InRange(boxes.Count, 1, 15);

        walker.Transform.Position = new Vector3(200f, 0f, 0f);
        world.Steps(1);
        var afterJump = FatBox(world, walker);
        Assert.True(afterJump.Width < 0.8f + 1.5f, $"a box {afterJump.Width:F1} wide after the jump");
        Assert.True(afterJump.Contains(new Vector2(200f, 0f)));

        walker.Transform.Position = new Vector3(6f, 0f, 0f);
        world.Steps(1);
        Assert.Equal(1, log.Count("TriggerEnter:goal"));
        Assert.Same(goal, world.Physics.OverlapPoint(new Vector2(6.45f, 0f)));
    }

    private static Rect FatBox(PhysicsFixture world, Rigidbody2D body)
    {
        var fixture = body.GameObject.GetComponent<Collider2D>()!.Fixture!;
        world.Physics.BroadPhase.GetFatAABB(fixture.Proxies[0].ProxyId, out var aabb);
        return new Rect(aabb.LowerBound.X, aabb.LowerBound.Y, aabb.UpperBound.X - aabb.LowerBound.X, aabb.UpperBound.Y - aabb.LowerBound.Y);
    }
}
