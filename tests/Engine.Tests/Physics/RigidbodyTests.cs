/*
 * Checks how Rigidbody2D moves its object under gravity, forces, velocities and direct placement,
 * and what happens when its type, its simulation or the geometry under it changes. Each test
 * creates bodies in a fresh PhysicsFixture, sets their state, advances the world with Steps and
 * reads the transform, the velocity or a query. A step lasts 0.02 s, so 50 steps make one second
 * and a speed in units per second equals the distance covered. Assertions placed before any step
 * require the change to act at once.
 */
using System.Numerics;
using NightSiege.Engine.Physics;
using Xunit;

namespace NightSiege.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Drop of a body falling from rest for 50 steps of 0.02 s under 9.81 (the integrator's sum, not 0.5 g t²).</summary>
    private const float OneSecondDrop = 9.81f * 0.02f * 0.02f * (50 * 51 / 2);

    /// <summary>
    /// One second at scale 1 drops the body by 0.003924 * 1275 = 5.003 and leaves it at speed 9.81.
    /// At scale 2 both double: it ends near y = 39.994, moving at -19.62. Scale 0 must leave it
    /// hanging at 50.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_dynamic_body_falls_by_its_gravity_scale(float scale)
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 50f);
        body.GravityScale = scale;

        world.Steps(50);

        Assert.Equal(50f - scale * OneSecondDrop, body.Transform.Position.Y, 2);
        Assert.Equal(0f, body.Transform.Position.X);
        Assert.Equal(-9.81f * scale, body.Velocity.Y, 2);
    }

    [Fact]
    public void World_gravity_can_be_changed()
    {
        using var world = new PhysicsFixture();
        // Gravity is turned sideways, so the usual drop should show up on X while Y stays put.
        world.Physics.Gravity = new Vector2(9.81f, 0f);
        var body = world.Body(0f, 0f);

        world.Steps(50);

        Assert.Equal(OneSecondDrop, body.Transform.Position.X, 2);
        Assert.Equal(0f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f);
        body.GravityScale = 0f;
        body.Mass = 2f;

        body.AddForce(new Vector2(3f, -1f), ForceMode2D.Impulse);

        // Read before any step: (3, -1) divided by mass 2 is already in the velocity. The steps
        // afterwards then show it carried unchanged for one second, 1.5 units.
        Assert.Equal(new Vector2(1.5f, -0.5f), body.Velocity);
        world.Steps(50);
        Assert.Equal(1.5f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void A_force_acts_over_one_step_and_is_then_spent()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f);
        body.GravityScale = 0f;
        body.Mass = 2f;

        body.AddForce(new Vector2(4f, 0f));
        world.Steps(1);
        var afterOne = body.Velocity;
        world.Steps(10);

        // A plain force is spread over the step: 4 / 2 * 0.02 = 0.04. Had it stayed applied, the
        // ten further steps would have raised the speed to 0.44, so the equality below shows that
        // it was cleared.
        Assert.Equal(4f / 2f * 0.02f, afterOne.X, 5);
        Assert.Equal(afterOne, body.Velocity);
    }

    [Fact]
    public void A_relative_force_turns_with_the_body()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f);
        body.GravityScale = 0f;
        body.Transform.Rotation = 90f;
        // The rotation was set on the transform, and this step carries it to the physics body
        // before the force is turned. Local (2, 0) at 90 degrees then becomes world (0, 2).
        world.Steps(1);

        body.AddRelativeForce(new Vector2(2f, 0f), ForceMode2D.Impulse);

        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(2f, body.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static)]
    public void Kinematic_and_static_bodies_ignore_gravity_and_forces(RigidbodyType2D type)
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f, type);

        // Both force modes are tried, since an impulse acts on the velocity directly and a plain
        // force only during a step.
        body.AddForce(new Vector2(0f, 50f), ForceMode2D.Impulse);
        body.AddForce(new Vector2(50f, 0f));
        world.Steps(20);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f, RigidbodyType2D.Kinematic);

        body.Velocity = new Vector2(2f, 1f);
        world.Steps(50);

        Assert.Equal(2f, body.Transform.Position.X, 3);
        Assert.Equal(1f, body.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static)]
    [InlineData(RigidbodyType2D.Dynamic)]
    public void Setting_the_transform_of_a_body_moves_its_colliders_at_the_next_step(RigidbodyType2D type)
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f, type);
        // Without gravity the dynamic case stays at y = 0, so one ray serves the three body types.
        body.GravityScale = 0f;
        // The body is stepped once at its old place first, so the next step has to notice a
        // changed transform rather than a new body.
        world.Steps(1);

        body.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Steps(1);

        var hit = world.Physics.Raycast(new Vector2(3f, 0f), Vector2.UnitX, 5f);
        Assert.Same(body.GetComponent<Collider2D>(), hit.Collider);
        // The box now spans x from 4.5 to 5.5, and the ray starts at 3.
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Null(world.Physics.OverlapPoint(Vector2.Zero));
        Assert.Equal(5f, body.Transform.Position.X, 4);
    }

    [Fact]
    public void MovePosition_takes_a_kinematic_body_there_in_one_step_and_keeps_its_velocity()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f, RigidbodyType2D.Kinematic);
        body.Velocity = new Vector2(0f, 1f);

        body.MovePosition(new Vector2(2f, 3f));
        world.Steps(1);

        Assert.Equal(2f, body.Transform.Position.X, 4);
        // The body's own velocity must not be added to the move: one step at speed 1 would give
        // 3.02. Nor may the speed needed to cover the distance be left behind in Velocity.
        Assert.Equal(3f, body.Transform.Position.Y, 4);
        Assert.Equal(new Vector2(0f, 1f), body.Velocity);
    }

    [Fact]
    public void A_dynamic_body_comes_to_rest_on_static_geometry()
    {
        using var world = new PhysicsFixture();
        world.Block(0f, 0f);
        var body = world.Body(0f, 3f);

        world.Steps(150);

        // The block's top is at 0.5 and the body's half height is 0.5, so it rests at 1. Falling 2
        // units takes about 0.64 s, which leaves most of the 3 s for settling; one decimal allows
        // for slight overlap at the contact.
        Assert.Equal(1f, body.Transform.Position.Y, 1);
        Assert.Equal(0f, body.Velocity.Y, 2);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("layer")]
    public void A_body_asleep_on_a_block_falls_when_the_block_goes(string how)
    {
        using var world = new PhysicsFixture();
        // This pair of layers is made to ignore each other so that, in the "layer" case, the block
        // stops carrying the body while still existing.
        world.Physics.Matrix.Set(PhysicsFixture.DeadLayer, PhysicsFixture.PlayerLayer, false);
        var block = world.Block(0f, 0f);
        var body = world.Body(0f, 1f);
        world.Steps(100);
        // Guards the premise: gravity doesn't move a sleeping body, so the test means something
        // only if the body really is asleep when its support goes and has to be woken.
        Assert.False(body.OwnBody!.Awake);

        if (how == "destroy")
        {
            block.GameObject.Destroy();
        }
        else
        {
            block.GameObject.Layer = PhysicsFixture.DeadLayer;
        }
        world.Steps(50);

        // A second of free fall from y = 1 ends near -4, well past the place where the block was.
        Assert.True(body.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_collider_on_a_child_object_moves_with_the_body()
    {
        using var world = new PhysicsFixture();
        // The parent has no collider of its own; the only shape belongs to the child, 3 units to
        // the side, and must attach to the body found above it.
        var body = world.Create("parent", 0f, 10f, PhysicsFixture.PlayerLayer).AddComponent<Rigidbody2D>();
        var child = world.Engine.CreateObject("child", body.Transform);
        child.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        child.Layer = PhysicsFixture.PlayerLayer;
        var box = child.AddComponent<BoxCollider2D>();

        world.Steps(50);

        var y = body.Transform.Position.Y;
        Assert.Equal(10f - OneSecondDrop, y, 2);
        // The query uses the height after the fall, so a collider left at its starting height of
        // 10 would not be found.
        Assert.Same(box, world.Physics.OverlapPoint(new Vector2(3f, y)));
        Assert.Same(body, box.AttachedRigidbody);
    }

    [Fact]
    public void Rotation_is_frozen_by_default_and_turns_when_released()
    {
        using var world = new PhysicsFixture();
        var frozen = world.Body(0f, 0f);
        // Set 5 units apart so that the two bodies don't touch and turn each other.
        var free = world.Body(5f, 0f);
        frozen.GravityScale = 0f;
        free.GravityScale = 0f;
        free.FreezeRotation = false;

        frozen.AngularVelocity = 90f;
        free.AngularVelocity = 90f;
        world.Steps(50);

        Assert.Equal(0f, frozen.Transform.Rotation);
        Assert.Equal(90f, free.Transform.Rotation, 1);
    }

    [Fact]
    public void A_dynamic_body_made_kinematic_keeps_its_velocity_and_stops_falling()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f);
        // Gravity is off while the body is dynamic, then on once it is kinematic. Y must therefore
        // be exactly 0 at the end, and any fall could only come from the kinematic phase.
        body.GravityScale = 0f;
        body.Velocity = new Vector2(3f, 0f);
        world.Steps(5);

        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 1f;
        var x = body.Transform.Position.X;
        world.Steps(50);

        Assert.Equal(new Vector2(3f, 0f), body.Velocity);
        Assert.Equal(x + 3f, body.Transform.Position.X, 3);
        Assert.Equal(0f, body.Transform.Position.Y);
    }

    [Fact]
    public void MovePosition_of_a_static_body_moves_its_object_and_its_colliders_follow()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f, RigidbodyType2D.Static);

        body.MovePosition(new Vector2(4f, 0f));
        world.Steps(1);

        Assert.Equal(new Vector3(4f, 0f, 0f), body.Transform.Position);
        Assert.NotNull(world.Physics.OverlapPoint(new Vector2(4f, 0f)));
        Assert.Null(world.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_body_made_static_stops_and_starts_from_rest_when_made_dynamic_again()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f);
        body.Velocity = new Vector2(3f, 0f);
        world.Steps(10);

        body.BodyType = RigidbodyType2D.Static;
        // Read after the change of type, so the comparison covers just the steps made while
        // static.
        var stoppedAt = body.Transform.Position;
        world.Steps(10);

        Assert.Equal(stoppedAt, body.Transform.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.NotNull(world.Physics.OverlapPoint(new Vector2(stoppedAt.X, stoppedAt.Y)));

        body.BodyType = RigidbodyType2D.Dynamic;

        // The speed of 3 from before must not come back with the dynamic type. No step is run, so
        // gravity has added nothing yet.
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_body_that_is_not_simulated_leaves_the_world_with_its_colliders()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f);

        body.Simulated = false;
        world.Steps(20);

        Assert.Null(world.Physics.OverlapPoint(Vector2.Zero));
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        body.Simulated = true;

        // The colliders must return as soon as Simulated is set, without waiting for a step.
        Assert.NotNull(world.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Destroying_the_body_leaves_its_colliders_as_static_geometry()
    {
        using var world = new PhysicsFixture();
        var body = world.Body(0f, 0f);
        var box = body.GetComponent<BoxCollider2D>()!;

        // Only the component goes; the object and its box remain. The box must pass from the
        // destroyed body to the static geometry instead of vanishing with it.
        body.DestroySelf();
        world.Steps(20);

        Assert.Null(box.AttachedRigidbody);
        Assert.Same(box, world.Physics.OverlapPoint(Vector2.Zero));
    }
}
