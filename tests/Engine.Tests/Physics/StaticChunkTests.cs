/*
 * Checks how colliders are laid out on the bodies of the underlying physics library. Those without
 * a rigidbody share a static body per square chunk of the map, each with a fixture of its own,
 * while a static rigidbody gets a body to itself. The tests read Fixture and its Body to see that
 * sharing, then move, resize or destroy colliders and use queries to confirm that the fixtures
 * followed.
 */
using System.Numerics;
using NightSiege.Engine.Physics;
using Xunit;

namespace NightSiege.Engine.Tests.Physics;

public class StaticChunkTests
{
    [Fact]
    public void Body_less_colliders_share_one_static_body_per_chunk()
    {
        using var world = new PhysicsFixture();
        // The positions straddle chunk borders: 0.5 and 15.5 fall together, 16.5 doesn't. The box
        // at y = -0.5 needs rounding down, since truncating -0.5 / 16 towards zero would put it in
        // the same chunk as 0.5.
        var a = world.Block(0.5f, 0.5f);
        var b = world.Block(15.5f, 15.5f);
        var nextChunk = world.Block(16.5f, 0.5f);
        var below = world.Block(0.5f, -0.5f);
        var onStaticBody = world.Body(3.5f, 3.5f, RigidbodyType2D.Static).GetComponent<Collider2D>()!;

        Assert.Same(a.Fixture!.Body, b.Fixture!.Body);
        Assert.NotSame(a.Fixture.Body, nextChunk.Fixture!.Body);
        Assert.NotSame(a.Fixture.Body, below.Fixture!.Body);
        // Only a and b are counted, although the static rigidbody at (3.5, 3.5) lies within the
        // same chunk.
        Assert.Equal(2, a.Fixture.Body.FixtureList.Count);
        // A static rigidbody can be moved, so its collider sits on a static body of its own.
        Assert.NotSame(a.Fixture.Body, onStaticBody.Fixture!.Body);
        Assert.Equal(nkast.Aether.Physics2D.Dynamics.BodyType.Static, onStaticBody.Fixture.Body.BodyType);
    }

    [Fact]
    public void A_static_body_moved_every_frame_keeps_its_fixture_and_is_found_where_it_is()
    {
        using var world = new PhysicsFixture();
        world.Block(0.5f, -0.5f);
        var climber = world.Body(0.5f, 0.5f, RigidbodyType2D.Static, size: new Vector2(0.5f, 0.5f));
        var collider = climber.GetComponent<Collider2D>()!;
        var fixture = collider.Fixture;
        world.Steps(1);

        for (var frame = 1; frame <= 20; frame++)
        {
            climber.Transform.Position = new Vector3(0.5f, 0.5f + 0.1f * frame, 0f);
            world.Steps(1);
            // Moving must shift the existing fixture; making a new one each frame would break this
            // identity.
            Assert.Same(fixture, collider.Fixture);
        }

        Assert.Same(collider, world.Physics.OverlapPoint(new Vector2(0.5f, 2.5f), 1 << PhysicsFixture.PlayerLayer));
        // After 20 frames the box is centred at 2.5 and spans 2.25 to 2.75. The mask keeps the
        // block out of the answer.
        Assert.Null(world.Physics.OverlapPoint(new Vector2(0.5f, 0.5f), 1 << PhysicsFixture.PlayerLayer));
        Assert.Same(collider, world.Physics.Raycast(new Vector2(0.5f, 5f), -Vector2.UnitY, 10f).Collider);

        // Dynamic again, it falls from where it was left and lands on the block.
        climber.BodyType = RigidbodyType2D.Dynamic;
        world.Steps(150);
        // The block's top is at 0 and the half height is 0.25, so it should rest near 0.25.
        Assert.InRange(climber.Transform.Position.Y, 0.2f, 0.3f);
        climber.BodyType = RigidbodyType2D.Static;
        Assert.Same(collider, world.Physics.OverlapPoint(new Vector2(climber.Transform.Position.X, climber.Transform.Position.Y + 0.01f), 1 << PhysicsFixture.PlayerLayer));
    }

    [Fact]
    public void Destroying_a_block_removes_just_its_fixture()
    {
        using var world = new PhysicsFixture();
        var blocks = new List<BoxCollider2D>();
        for (var x = 0; x < 4; x++)
        {
            blocks.Add(world.Block(x + 0.5f, 0.5f));
        }
        var chunk = blocks[0].Fixture!.Body;

        blocks[1].GameObject.Destroy();
        world.Steps(1);

        Assert.Equal(3, chunk.FixtureList.Count);
        Assert.DoesNotContain(chunk.FixtureList, f => f.Tag == blocks[1]);
        // The ray starts inside the first block, which it ignores, and crosses the gap left by the
        // second.
        Assert.Same(blocks[2], world.Physics.Raycast(new Vector2(0.5f, 0.5f), Vector2.UnitX, 5f).Collider);
        Assert.Equal(3, world.Physics.ColliderCount);
    }

    [Fact]
    public void A_resized_or_retriggered_collider_keeps_one_fixture()
    {
        using var world = new PhysicsFixture();
        var block = world.Block(0.5f, 0.5f);
        var chunk = block.Fixture!.Body;

        block.Size = new Vector2(2f, 1f);
        block.IsTrigger = true;
        block.Offset = new Vector2(0.5f, 0f);

        Assert.Single(chunk.FixtureList);
        Assert.True(block.Fixture!.IsSensor);
        // Width 2 with offset 0.5 centres the box at x = 1, spanning 0 to 2. If the offset were
        // lost it would span -0.5 to 1.5, and both point checks would fail.
        Assert.Same(block, world.Physics.OverlapPoint(new Vector2(1.9f, 0.5f)));
        Assert.Null(world.Physics.OverlapPoint(new Vector2(-0.1f, 0.5f)));
    }

    [Fact]
    public void A_moved_body_less_collider_follows_its_transform()
    {
        using var world = new PhysicsFixture();
        var ladder = world.Block(0.5f, 0.5f);

        // This move crosses a chunk border, from y = 0.5 to -0.5, and is queried without a step,
        // so the collider has to change its shared body straight away.
        ladder.Transform.Position = new Vector3(0.5f, -0.5f, 0f);

        Assert.Same(ladder, world.Physics.OverlapPoint(new Vector2(0.5f, -0.5f)));
        Assert.Null(world.Physics.OverlapPoint(new Vector2(0.5f, 0.6f)));
    }
}
