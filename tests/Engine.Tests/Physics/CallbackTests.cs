/*
 * Checks which trigger and collision callbacks the physics world sends, to whom and how often.
 * Each test builds its own PhysicsFixture, adds blocks and bodies, hangs a ContactRecorder on the
 * objects of interest, advances the world with Steps and compares the journals. Comparing whole
 * journals catches repeated and missing events as well as wrong ones. Recorders must be in place
 * before the steps whose events they are to hear.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using Xunit;

namespace NightSiege.Engine.Tests.Physics;

public class CallbackTests
{
    [Fact]
    public void A_body_falling_through_a_trigger_enters_and_exits_it_once_on_both_sides()
    {
        using var world = new PhysicsFixture();
        var trigger = world.Block(0f, 0f, trigger: true, name: "area");
        var body = world.Body(0f, 3f);
        var areaLog = trigger.GameObject.AddComponent<ContactRecorder>();
        var bodyLog = body.GameObject.AddComponent<ContactRecorder>();

        world.Steps(100);

        Assert.Equal(new[] { "TriggerEnter:body", "TriggerExit:body" }, areaLog.Journal);
        Assert.Equal(new[] { "TriggerEnter:area", "TriggerExit:area" }, bodyLog.Journal);
        // Shows that the trigger did not hold the body up: it ended below the area's lower edge.
        Assert.True(body.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// One of the two colliders being a trigger is enough, whichever it is. The pair in which
    /// neither is one is left out, because this test expects trigger events.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_kinematic_body_trips_a_static_trigger_or_is_one(bool movingIsTrigger, bool staticIsTrigger)
    {
        using var world = new PhysicsFixture();
        var area = world.Block(0f, 0f, trigger: staticIsTrigger, name: "area");
        var web = world.Body(-3f, 0f, RigidbodyType2D.Kinematic, trigger: movingIsTrigger, size: new Vector2(0.3f, 0.3f));
        // The web starts at x -3, clear of the area, and has to cross it completely for the exit
        // to be reported.
        web.Velocity = new Vector2(5f, 0f);
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();

        world.Steps(100);

        Assert.Equal(new[] { "TriggerEnter:body", "TriggerExit:body" }, areaLog.Journal);
    }

    /// <summary>
    /// Both boxes are one unit wide, so their half widths add up to 1: at distance 1.0 the edges
    /// touch with no shared area, and at 0.99 they overlap by 0.01.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.99f, true)]
    public void Colliders_that_only_share_an_edge_do_not_overlap(float distance, bool overlaps)
    {
        using var world = new PhysicsFixture();
        var area = world.Block(0f, 0f, trigger: true, name: "area");
        world.Body(distance, 0f, RigidbodyType2D.Kinematic);
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();

        world.Steps(2);

        Assert.Equal(overlaps, areaLog.Journal.Contains("TriggerEnter:body"));
    }

    /// <summary>
    /// Worked cases: a circle at (0.45, 0.45) is 0.28 from the corner at (0.25, 0.25), less than
    /// its radius of 0.3, while at (0.5, 0.5) it is 0.35 away. A box at 0.55 starts at 0.30, past
    /// the area's edge at 0.25; turned by 45 degrees it starts near 0.20 and overlaps.
    /// </summary>
    [Theory]
    [InlineData("circle", 0.5f, 0f, 0f, true)]
    [InlineData("circle", 0.6f, 0f, 0f, false)]
    [InlineData("circle", 0.45f, 0.45f, 0f, true)]
    [InlineData("circle", 0.5f, 0.5f, 0f, false)]
    [InlineData("box", 0.45f, 0f, 0f, true)]
    [InlineData("box", 0.55f, 0f, 0f, false)]
    [InlineData("box", 0.55f, 0f, 45f, true)]
    public void Trigger_overlaps_follow_the_true_shapes(string shape, float x, float y, float degrees, bool overlaps)
    {
        using var world = new PhysicsFixture();
        // The area spans 0.25 either way; a circle of radius 0.3 near its corner overlaps its box of
        // bounds long before its true shape does, and a half-cell box turned by 45 degrees reaches 0.35.
        var area = world.Block(0f, 0f, trigger: true, name: "area");
        area.Size = new Vector2(0.5f, 0.5f);
        var body = shape == "circle"
            ? world.Body(x, y, RigidbodyType2D.Kinematic, radius: 0.3f)
            : world.Body(x, y, RigidbodyType2D.Kinematic, size: new Vector2(0.5f, 0.5f));
        // Size and rotation are set before the first step, so the first overlap test already sees
        // the final shapes.
        body.Transform.Rotation = degrees;
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();

        world.Steps(2);

        Assert.Equal(overlaps, areaLog.Journal.Contains("TriggerEnter:body"));
    }

    [Fact]
    public void A_sleeping_kinematic_area_meets_a_static_body_moved_through_it()
    {
        using var world = new PhysicsFixture();
        var area = world.Body(0f, 0f, RigidbodyType2D.Kinematic, layer: 0, trigger: true, size: new Vector2(4f, 1f));
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();
        // Gives the motionless area time to fall asleep; the assertion below guards this
        // precondition, without which the test would prove nothing about sleeping bodies.
        world.Steps(60);
        Assert.False(area.OwnBody!.Awake);

        // A miner on a ladder: his body is static and his transform is moved.
        var climber = world.Body(-5f, 0f, RigidbodyType2D.Static);
        // The area reaches 2 to either side and the climber 0.5, so they overlap while x is
        // between -2.5 and 2.5. Steps of 0.25 are exact in binary, so the walk ends at exactly 5,
        // well outside.
        for (var x = -5f; x <= 5f; x += 0.25f)
        {
            climber.Transform.Position = new Vector3(x, 0f, 0f);
            world.Steps(1);
        }

        Assert.Equal(new[] { "TriggerEnter:body", "TriggerExit:body" }, areaLog.Journal);
        // Reporting the visitor must not leave the area awake.
        Assert.False(area.OwnBody.Awake);
    }

    [Fact]
    public void A_sleeping_kinematic_area_meets_static_geometry_that_appears_changes_layer_or_goes()
    {
        using var world = new PhysicsFixture();
        // Sets the area's layer 0 apart from DeadLayer, so that moving the block to that layer
        // below ends the pair although the block stays in place.
        world.Physics.Matrix.Set(0, PhysicsFixture.DeadLayer, false);
        var area = world.Body(0f, 0f, RigidbodyType2D.Kinematic, layer: 0, trigger: true, size: new Vector2(4f, 1f));
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();
        world.Steps(60);

        // Four changes follow, each with steps of its own so that it yields its own event:
        // appearing enters, the dead layer exits, the block layer enters again, and destruction
        // exits.
        var block = world.Block(1f, 0f, name: "placed");
        world.Steps(2);
        block.GameObject.Layer = PhysicsFixture.DeadLayer;
        world.Steps(2);
        block.GameObject.Layer = PhysicsFixture.BlockLayer;
        world.Steps(2);
        block.GameObject.Destroy();
        world.Steps(2);

        Assert.Equal(new[] { "TriggerEnter:placed", "TriggerExit:placed", "TriggerEnter:placed", "TriggerExit:placed" }, areaLog.Journal);
        Assert.False(area.OwnBody!.Awake);
    }

    /// <summary>
    /// Three static colliders overlap here, two of them triggers, and one belongs to a body rather
    /// than a block. None of that makes a pair, since nothing in it can move by simulation.
    /// </summary>
    [Fact]
    public void Static_colliders_never_report_to_each_other()
    {
        using var world = new PhysicsFixture();
        var area = world.Block(0f, 0f, trigger: true, name: "area");
        world.Block(0f, 0f, name: "block");
        world.Body(0f, 0.5f, RigidbodyType2D.Static, trigger: true);
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();

        world.Steps(10);

        Assert.Empty(areaLog.Journal);
    }

    [Fact]
    public void A_landing_body_reports_one_collision_enter_while_it_rests()
    {
        using var world = new PhysicsFixture();
        var ground = world.Block(0f, 0f, name: "ground");
        var body = world.Body(0f, 2f);
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var bodyLog = body.GameObject.AddComponent<ContactRecorder>();

        // Long enough to fall, land and then rest for a while, so a contact reported again on
        // later steps would show as a second entry. ContactRecorder writes no collision exits, so
        // the journals cannot show those.
        world.Steps(150);

        Assert.Equal(new[] { "CollisionEnter:body" }, groundLog.Journal);
        Assert.Equal(new[] { "CollisionEnter:ground" }, bodyLog.Journal);
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_neither_collide_nor_trigger()
    {
        using var world = new PhysicsFixture();
        // Set before anything is created, so this covers pairs that are never formed; a change to
        // existing contacts is tested separately.
        world.Physics.Matrix.Set(PhysicsFixture.PlayerLayer, PhysicsFixture.BlockLayer, false);
        var ground = world.Block(0f, 0f, name: "ground");
        var area = world.Block(0f, -3f, trigger: true, name: "area");
        var body = world.Body(0f, 2f);
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();

        world.Steps(100);

        // Below -5 the body has passed both the ground at 0 and the area at -3, so the empty
        // journals are not due to it stopping early.
        Assert.True(body.Transform.Position.Y < -5f);
        Assert.Empty(groundLog.Journal);
        Assert.Empty(areaLog.Journal);
        // Asks with the layers in the opposite order from the Set call, as the setting holds both
        // ways.
        Assert.False(world.Physics.Matrix.Collides(PhysicsFixture.BlockLayer, PhysicsFixture.PlayerLayer));
    }

    [Fact]
    public void A_layer_change_lets_a_resting_body_fall_through_at_the_next_step()
    {
        using var world = new PhysicsFixture();
        world.Physics.Matrix.Set(PhysicsFixture.DeadLayer, PhysicsFixture.BlockLayer, false);
        world.Block(0f, 0f);
        var body = world.Body(0f, 1f);
        world.Steps(50);
        // Read before the layer change, to show that the body really was resting on the block and
        // had not fallen past it.
        var restingY = body.Transform.Position.Y;

        body.GameObject.Layer = PhysicsFixture.DeadLayer;
        world.Steps(50);

        // The block's top is at 0.5 and the body's half height is 0.5, so it rests at 1. One
        // decimal leaves room for the small gap or overlap of a resting contact.
        Assert.Equal(1f, restingY, 1);
        Assert.True(body.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_matrix_change_after_the_world_is_built_reaches_the_contacts()
    {
        using var world = new PhysicsFixture();
        world.Block(0f, 0f);
        var body = world.Body(0f, 1f);
        world.Steps(20);

        // The body already lies on the block at this point, so the change has to reach a contact
        // that exists, not just later ones.
        world.Physics.Matrix.SetAll(PhysicsFixture.PlayerLayer, false);
        world.Steps(50);

        Assert.True(body.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Leaving_the_world_inside_a_trigger_reports_the_exit_once(string how)
    {
        using var world = new PhysicsFixture();
        var area = world.Block(0f, 0f, trigger: true, name: "area");
        var body = world.Body(0f, 0f, RigidbodyType2D.Kinematic);
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();
        // The enter event must come first; without it there would be no pair to end and no exit to
        // expect.
        world.Steps(2);

        var collider = body.GetComponent<Collider2D>()!;
        switch (how)
        {
            case "disable":
                collider.Enabled = false;
                break;
            case "deactivate":
                body.GameObject.SetActive(false);
                break;
            default:
                body.GameObject.Destroy();
                break;
        }
        // More steps than the exit needs, so that a second exit for the same pair would be
        // recorded too.
        world.Steps(5);

        Assert.Equal(new[] { "TriggerEnter:body", "TriggerExit:body" }, areaLog.Journal);
    }

    [Fact]
    public void Switching_a_body_between_dynamic_and_kinematic_keeps_its_trigger_pairs_and_static_ends_them()
    {
        using var world = new PhysicsFixture();
        var area = world.Block(0f, 0f, trigger: true, name: "area");
        var body = world.Body(0f, 0f, RigidbodyType2D.Kinematic);
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();
        world.Steps(2);

        body.BodyType = RigidbodyType2D.Dynamic;
        // A dynamic body would fall out of the trigger and cause a real exit. No step runs between
        // the type change and this line, so gravity has no chance to move it.
        body.GravityScale = 0f;
        world.Steps(2);
        body.BodyType = RigidbodyType2D.Kinematic;
        world.Steps(2);

        // A body rebuilt with a new type could lose its pairs and enter again; one single enter
        // shows that the pair lasted through both switches.
        Assert.Equal(new[] { "TriggerEnter:body" }, areaLog.Journal);

        // The area is static as well, and two static colliders do not pair, so the overlap ends
        // although nothing moved.
        body.BodyType = RigidbodyType2D.Static;
        world.Steps(2);

        Assert.Equal(new[] { "TriggerEnter:body", "TriggerExit:body" }, areaLog.Journal);
    }

    [Fact]
    public void A_trigger_collider_on_a_child_calls_the_child_and_the_body_object()
    {
        using var world = new PhysicsFixture();
        world.Block(0f, 0f, name: "block");
        var parent = world.Create("miner", -3f, 0f, PhysicsFixture.PlayerLayer);
        var body = parent.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // The child has a collider but no Rigidbody2D of its own, so its collider belongs to the
        // parent's body. Moving the parent carries it into the block.
        var child = world.Engine.CreateObject("feet", parent.Transform);
        child.Layer = PhysicsFixture.PlayerLayer;
        child.AddComponent<BoxCollider2D>().IsTrigger = true;
        var parentLog = parent.AddComponent<ContactRecorder>();
        var childLog = child.AddComponent<ContactRecorder>();

        body.Velocity = new Vector2(5f, 0f);
        world.Steps(30);

        // Only enters are picked out, so the result does not depend on whether the body has left
        // the block again by the last step.
        Assert.Equal("TriggerEnter:block", Assert.Single(parentLog.Journal, e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)));
        Assert.Equal("TriggerEnter:block", Assert.Single(childLog.Journal, e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Objects_deactivated_or_destroyed_in_a_callback_are_skipped_safely()
    {
        using var world = new PhysicsFixture();
        var area = world.Block(0f, 0f, trigger: true, name: "area");
        var body = world.Body(0f, 0f, RigidbodyType2D.Kinematic);
        var areaLog = area.GameObject.AddComponent<ContactRecorder>();
        // This handler removes both sides of the pair in the middle of the callback: it
        // deactivates the area and destroys its own object. The recorder writes its entry before
        // it calls the handler, so the enter is kept.
        var bodyLog = body.GameObject.AddComponent(new ContactRecorder
        {
            OnEnter = other =>
            {
                other.GameObject.SetActive(false);
                body.GameObject.Destroy();
            },
        });

        world.Steps(10);

        // The area has heard the enter but gets no exit, being inactive by then, whereas the
        // destroyed body still hears its exit.
        Assert.Equal(new[] { "TriggerEnter:body" }, areaLog.Journal);
        Assert.Equal(new[] { "TriggerEnter:area", "TriggerExit:area" }, bodyLog.Journal);
        Assert.False(body.IsAlive);
        // An exception in a callback is logged rather than thrown, so an empty log is what shows
        // that nothing failed along the way.
        Assert.Empty(world.Host.Log.Lines);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_components_still_hear_the_event()
    {
        using var world = new PhysicsFixture();
        var area = world.Block(0f, 0f, trigger: true, name: "area");
        // Added before the second recorder, to show that its exception does not stop the event
        // from going on to the other component.
        area.GameObject.AddComponent(new ContactRecorder { OnEnter = _ => throw new InvalidOperationException("broken handler") });
        var second = area.GameObject.AddComponent<ContactRecorder>();
        world.Body(0f, 0f, RigidbodyType2D.Kinematic);
        // Announced before the steps, because the error is logged while they run.
        world.Host.ExpectErrors("broken handler");

        world.Steps(2);

        Assert.Equal(new[] { "TriggerEnter:body" }, second.Journal);
        Assert.Contains(world.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken handler", StringComparison.Ordinal));
    }
}
