using System.Numerics;
using NightSiege.Engine.Physics;
using Xunit;

namespace NightSiege.Engine.Tests.Physics;

/// <summary>
/// Steady frames of the situations a night and the mine are made of allocate nothing on the main thread
/// once warm: a static body moved every frame (the miner on a ladder), a crowd of kinematic bodies on a
/// layer that ignores itself walking through a trigger area, and a dynamic body switched off and on again
/// as a pool does with its arrows. Counted with the runtime's per-thread allocation counter; no timing.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int CrowdLayer = 12;

    [Fact]
    public void A_static_body_moved_every_frame_allocates_nothing()
    {
        using var world = new PhysicsFixture();
        for (var x = -3; x <= 3; x++)
        {
            world.Block(x + 0.5f, -0.5f);
        }
        world.Block(0.5f, 2.5f, trigger: true, name: "ladder");
        var climber = world.Body(0.5f, 0.5f, RigidbodyType2D.Static, size: new Vector2(0.5f, 1f));
        var frame = 0;

        var allocated = AllocatedOverFrames(world, () =>
        {
            frame++;
            climber.Transform.Position = new Vector3(0.5f, 0.5f + 0.05f * (frame % 80), 0f);
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_kinematic_crowd_that_ignores_itself_walking_through_a_trigger_allocates_nothing()
    {
        using var world = new PhysicsFixture();
        world.Physics.Matrix.Set(CrowdLayer, CrowdLayer, false);
        world.Block(0f, 0f, trigger: true, name: "area").Size = new Vector2(4f, 4f);
        var crowd = new List<Rigidbody2D>();
        for (var i = 0; i < 50; i++)
        {
            crowd.Add(world.Body(-6f + 0.1f * i, 0f, RigidbodyType2D.Kinematic, layer: CrowdLayer));
        }
        var frame = 0;

        var allocated = AllocatedOverFrames(world, () =>
        {
            frame++;
            var x = frame % 200 < 100 ? 0.1f : -0.1f;
            foreach (var body in crowd)
            {
                body.Transform.Position += new Vector3(x, 0f, 0f);
            }
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_pooled_body_switched_off_and_on_allocates_nothing_after_its_first_round()
    {
        using var world = new PhysicsFixture();
        world.Block(0f, -2f).Size = new Vector2(20f, 1f);
        var arrow = world.Body(0f, 2f, radius: 0.2f);
        var frame = 0;

        var allocated = AllocatedOverFrames(world, () =>
        {
            frame++;
            if (frame % 20 == 0)
            {
                arrow.GameObject.SetActive(false);
                arrow.Transform.Position = new Vector3(0f, 2f, 0f);
                arrow.GameObject.SetActive(true);
            }
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>Bytes the main thread allocated over 300 frames after 200 frames of warming up.</summary>
    private static long AllocatedOverFrames(PhysicsFixture world, Action beforeEachFrame)
    {
        for (var i = 0; i < 200; i++)
        {
            beforeEachFrame();
            world.Steps(1);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            beforeEachFrame();
            world.Steps(1);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
