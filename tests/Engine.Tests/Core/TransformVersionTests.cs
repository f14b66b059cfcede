/*
 * Checks that a transform's version takes a new value after any of the listed changes to itself,
 * its ancestors or its parent link, and that physics acts on it. The theory gathers the versions
 * already seen, makes one named change and requires a value outside that set. The second test does
 * the same from the outside, by asking the physics world where a block is after the objects above
 * it have moved.
 */
using System.Numerics;
using NightSiege.Engine.Tests.Physics;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Engine.Tests.Core;

/// <summary>
/// A transform's version is read through its parents instead of being pushed down to its children, so caches
/// that compare versions (physics, culling) must still see every change above them, and re-parenting must never
/// bring back a value they already saw.
/// </summary>
public sealed class TransformVersionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each change starts from a fresh engine
    /// and disposes it afterwards.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each text must match a case in the switch below. One without a case would change nothing,
    /// and the test would fail because the version is already in the set.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "grandparent moved", "parent turned", "parent scaled", "own move", "re-parented, world kept",
        "re-parented, local kept", "made a root", "made a root, then put back under its grandparent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_up_the_chain_takes_the_version_to_a_value_not_seen_before(string change)
    {
        var grandparent = _host.Engine.CreateObject("grandparent").Transform;
        var parent = _host.Engine.CreateObject("parent", grandparent).Transform;
        var other = _host.Engine.CreateObject("other").Transform;
        var child = _host.Engine.CreateObject("child", parent).Transform;
        var seen = new HashSet<int> { child.Version };
        // The old chain has changed more often than the new one: versions counted along the two chains meet.
        for (var i = 0; i < 3; i++)
        {
            grandparent.LocalPosition += Vector3.UnitX;
            seen.Add(child.Version);
        }

        switch (change)
        {
            case "grandparent moved": grandparent.Position += new Vector3(2f, 0f, 0f); break;
            case "parent turned": parent.LocalRotation = 30f; break;
            case "parent scaled": parent.LocalScale = new Vector3(-1f, 1f, 1f); break;
            case "own move": child.LocalPosition = new Vector3(0f, 1f, 0f); break;
            case "re-parented, world kept": child.SetParent(other); break;
            case "re-parented, local kept": child.SetParent(other, keepWorldPosition: false); break;
            case "made a root": child.SetParent(null); break;
            case "made a root, then put back under its grandparent":
                child.SetParent(null);
                // The version as a root counts as seen too, so going back under the grandparent
                // may repeat neither it nor the earlier ones.
                seen.Add(child.Version);
                child.SetParent(grandparent, keepWorldPosition: false);
                break;
        }

        Assert.DoesNotContain(child.Version, seen);
    }

    [Fact]
    public void A_static_collider_follows_a_moved_grandparent_and_stops_following_its_old_one()
    {
        using var world = new PhysicsFixture();
        var oldRoot = world.Create("old root", 0f, 0f, PhysicsFixture.BlockLayer).Transform;
        var middle = world.Engine.CreateObject("middle", oldRoot).Transform;
        var block = world.Block(0f, 0f);
        // Keeps the world position, so the block stays at the origin, now two levels below the old
        // root.
        block.Transform.SetParent(middle);
        var newRoot = world.Create("new root", 0f, 0f, PhysicsFixture.BlockLayer).Transform;
        world.Steps(1);

        // Only the grandparent is moved. The block itself is not touched, so its collider can
        // follow only if the change is noticed through the chain.
        oldRoot.Position = new Vector3(5f, 0f, 0f);
        world.Steps(1);
        Assert.Same(block, world.Physics.OverlapPoint(new Vector2(5f, 0f)));
        Assert.Null(world.Physics.OverlapPoint(Vector2.Zero));

        // The block stays at (5, 0) while its chain changes roots. The new root then moves up by
        // 8, which carries it to (5, 8), whatever the old root does.
        middle.SetParent(newRoot);
        oldRoot.Position = new Vector3(-20f, 0f, 0f);
        newRoot.Position = new Vector3(0f, 8f, 0f);
        world.Steps(1);
        Assert.Same(block, world.Physics.OverlapPoint(new Vector2(5f, 8f)));
        Assert.Null(world.Physics.OverlapPoint(new Vector2(-15f, 0f)));
    }
}
