/*
 * Checks the ray and overlap queries of Physics2D against small scenes of boxes and circles built
 * through PhysicsFixture. Each test makes its own world, places colliders by centre, runs the
 * query and compares the collider, distance or count with values worked out from the half size of
 * 0.5. Apart from the test that disables and destroys colliders, no step is run between building a
 * scene and querying it, so these tests also require new colliders and layer changes to reach the
 * queries without a step.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using Xunit;

namespace NightSiege.Engine.Tests.Physics;

public class QueryTests
{
    [Theory]
    [InlineData(1f, 0f, "right1", 1.5f)]
    [InlineData(-1f, 0f, "left1", 1.5f)]
    [InlineData(0f, 1f, "up1", 1.5f)]
    [InlineData(0f, -1f, "down1", 1.5f)]
    public void Raycast_returns_the_nearest_of_several_colliders_on_the_ray(float dx, float dy, string expected, float distance)
    {
        using var world = new PhysicsFixture();
        // Three boxes lie in each direction, so the ray has to pick the nearest rather than just
        // any hit. The first has its centre at 2 and its near face at 2 - 0.5 = 1.5, the distance
        // expected in every row.
        foreach (var (name, step) in new[] { ("1", 2f), ("2", 3f), ("3", 5f) })
        {
            world.Block(step, 0f, name: "right" + name);
            world.Block(-step, 0f, name: "left" + name);
            world.Block(0f, step, name: "up" + name);
            world.Block(0f, -step, name: "down" + name);
        }

        var hit = world.Physics.Raycast(Vector2.Zero, new Vector2(dx, dy), 10f, Physics2D.AllLayers);

        Assert.True(hit.HasHit);
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector2(dx, dy) * distance, hit.Point);
        // The normal points back against the ray: a ray going right hits a left face, with normal
        // (-1, 0).
        Assert.Equal(new Vector2(-dx, -dy), hit.Normal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Raycast_passes_through_the_collider_that_contains_the_origin(bool circle)
    {
        // The shape around the origin ends at y = 0.5, exactly where the box above begins. The
        // distance alone therefore can't tell an exit from the first shape from an entry into the
        // second; the name check does.
        using var world = new PhysicsFixture();
        if (circle)
        {
            world.Body(0f, 0f, RigidbodyType2D.Static, layer: PhysicsFixture.BlockLayer, radius: 0.5f);
        }
        else
        {
            world.Block(0f, 0f, name: "own");
        }
        world.Block(0f, 1f, name: "above");

        var hit = world.Physics.Raycast(Vector2.Zero, Vector2.UnitY, 1f, Physics2D.AllLayers);

        Assert.Equal("above", hit.Collider!.Name);
        Assert.Equal(0.5f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_from_a_collider_edge_passes_through_that_collider()
    {
        using var world = new PhysicsFixture();
        // The ground box spans y from -1 to 0, so the ray starts exactly on its top face. An
        // origin on the edge counts as being inside, and the first hit is the box underneath.
        world.Block(0f, -0.5f, name: "ground");
        world.Block(0f, -1.5f, name: "below");

        var hit = world.Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 3f, Physics2D.AllLayers);

        Assert.Equal("below", hit.Collider!.Name);
    }

    [Fact]
    public void Raycast_skips_nearer_colliders_outside_the_mask_and_sees_triggers()
    {
        using var world = new PhysicsFixture();
        world.Block(1f, 0f, layer: PhysicsFixture.StoneLayer, name: "stone");
        world.Block(2f, 0f, layer: PhysicsFixture.BlockLayer, trigger: true, name: "ladder");

        // The mask has to be applied while the nearest hit is being sought. Filtering only the
        // final nearest hit would find the stone at 0.5 and lose the ladder at 1.5 behind it.
        var blocksOnly = world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, LayerMask.Of(PhysicsFixture.BlockLayer));
        var any = world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, Physics2D.AllLayers);
        var noneOfThem = world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, LayerMask.Of(PhysicsFixture.PlayerLayer));

        Assert.Equal("ladder", blocksOnly.Collider!.Name);
        Assert.Equal("stone", any.Collider!.Name);
        Assert.False(noneOfThem);
    }

    /// <summary>
    /// The near face is at 0.5, so the first two rows sit just short of it and just past it. Zero,
    /// negative and NaN distances give no hit, while infinity is accepted as an unlimited ray.
    /// </summary>
    [Theory]
    [InlineData(0.49f, false)]
    [InlineData(0.51f, true)]
    [InlineData(0f, false)]
    [InlineData(-3f, false)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(float.NaN, false)]
    public void Raycast_reaches_only_as_far_as_its_distance(float distance, bool hits)
    {
        using var world = new PhysicsFixture();
        world.Block(1f, 0f);

        Assert.Equal(hits, world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, distance, Physics2D.AllLayers).HasHit);
    }

    [Fact]
    public void Raycast_with_a_zero_direction_hits_nothing_and_a_long_direction_is_normalised()
    {
        using var world = new PhysicsFixture();
        world.Block(1f, 0f);

        Assert.False(world.Physics.Raycast(Vector2.Zero, Vector2.Zero, 5f, Physics2D.AllLayers));
        // The distance is in world units whatever the length of the direction. Measured in
        // multiples of (40, 0), the same hit would come out as 0.0125 instead of 0.5.
        Assert.Equal(0.5f, world.Physics.Raycast(Vector2.Zero, new Vector2(40f, 0f), 5f, Physics2D.AllLayers).Distance, 3);
    }

    [Fact]
    public void A_layer_change_reaches_queries_at_once()
    {
        using var world = new PhysicsFixture();
        var block = world.Block(1f, 0f);
        var mask = LayerMask.Of(PhysicsFixture.BlockLayer);

        // No step follows either layer change, so a filter refreshed only during stepping would
        // fail here.
        block.GameObject.Layer = PhysicsFixture.DeadLayer;

        Assert.False(world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, mask));
        Assert.Null(world.Physics.OverlapPoint(new Vector2(1f, 0f), mask));

        block.GameObject.Layer = PhysicsFixture.BlockLayer;

        Assert.True(world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, mask));
    }

    [Fact]
    public void Disabled_deactivated_and_destroyed_colliders_leave_the_queries()
    {
        using var world = new PhysicsFixture();
        var disabled = world.Block(1f, 0f);
        var deactivated = world.Block(2f, 0f);
        var destroyed = world.Block(3f, 0f);
        world.Block(4f, 0f, name: "last");

        disabled.Enabled = false;
        deactivated.GameObject.SetActive(false);
        destroyed.GameObject.Destroy();
        // Removal is checked only after a step, so the test makes no demand that Destroy act at
        // once.
        world.Steps(1);

        // The three removed boxes stood nearer than "last", so any one still registered would be
        // hit in its place.
        Assert.Equal("last", world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics2D.AllLayers).Collider!.Name);

        deactivated.GameObject.SetActive(true);

        // Reactivation is checked without a step, and must bring back the same collider at x = 2,
        // in front of "last".
        Assert.Same(deactivated, world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics2D.AllLayers).Collider);
    }

    /// <summary>
    /// The first row is the box's corner, which counts as covered; 0.51 is only 0.01 outside and
    /// doesn't.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.2f, -0.3f, true)]
    [InlineData(0.51f, 0f, false)]
    [InlineData(0f, 0.6f, false)]
    public void OverlapPoint_finds_the_box_covering_the_point_edge_included(float x, float y, bool found)
    {
        using var world = new PhysicsFixture();
        var block = world.Block(0f, 0f);

        Assert.Equal(found ? block : null, world.Physics.OverlapPoint(new Vector2(x, y), Physics2D.AllLayers));
    }

    [Fact]
    public void OverlapPoint_takes_the_mask_and_sees_triggers()
    {
        using var world = new PhysicsFixture();
        world.Block(0f, 0f, layer: PhysicsFixture.BlockLayer);
        var ladder = world.Block(0f, 0f, layer: 12, trigger: true);

        Assert.Same(ladder, world.Physics.OverlapPoint(Vector2.Zero, LayerMask.Of(12, 18)));
        Assert.Null(world.Physics.OverlapPoint(Vector2.Zero, LayerMask.Of(18)));
    }

    [Fact]
    public void OverlapCircle_collects_every_collider_touching_the_circle()
    {
        using var world = new PhysicsFixture();
        var near = world.Block(2f, 0f, name: "near");          // nearest edge at 1.5
        var corner = world.Block(2f, 2f, name: "corner");      // nearest corner at (1.5, 1.5), 2.12 away
        world.Block(3f, 0f, name: "far");                      // nearest edge at 2.5
        world.Block(0f, 2f, layer: PhysicsFixture.StoneLayer, name: "other layer");
        var torch = world.Block(0f, -2f, trigger: true, name: "torch");
        var circle = world.Body(-2f, 0f, RigidbodyType2D.Static, layer: PhysicsFixture.BlockLayer, radius: 0.5f);
        // The list starts with a stale entry that is also a real match. If the query appended to
        // it, "near" would appear twice and the names below would not match.
        var results = new List<Collider2D> { near };

        var count = world.Physics.OverlapCircle(Vector2.Zero, 2.2f, LayerMask.Of(PhysicsFixture.BlockLayer), results);

        Assert.Equal(4, count);
        // Names are sorted before comparing, so the order in which the query reports colliders is
        // left open.
        Assert.Equal(
            new[] { "body", "corner", "near", "torch" },
            results.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Contains(corner, results);
        Assert.Contains(torch, results);
        Assert.Contains(circle.GetComponent<Collider2D>()!, results);
        // Without the corner block, 2.12 away.
        Assert.Equal(3, world.Physics.OverlapCircleAll(Vector2.Zero, 2.0f, LayerMask.Of(PhysicsFixture.BlockLayer)).Count);
    }

    [Fact]
    public void OverlapCircle_tests_a_turned_box_by_its_true_shape()
    {
        using var world = new PhysicsFixture();
        var diamond = world.Block(2f, 0f);
        diamond.Transform.Rotation = 45f;
        // Switching the collider off and on after the rotation takes it out of the queries and
        // puts it back with its turned transform.
        diamond.Enabled = false;
        diamond.Enabled = true;

        // Turned by 45 degrees, the box reaches 0.707 towards the origin instead of 0.5.
        Assert.Single(world.Physics.OverlapCircleAll(Vector2.Zero, 1.35f, Physics2D.AllLayers));
        // The nearest corner is at 2 - 0.707 = 1.293, between the two radii. An unturned box would
        // start at 1.5 and be missed by both circles.
        Assert.Empty(world.Physics.OverlapCircleAll(Vector2.Zero, 1.25f, Physics2D.AllLayers));
    }
}
