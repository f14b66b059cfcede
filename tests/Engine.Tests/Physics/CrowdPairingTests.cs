using System.Numerics;
using NightSiege.Engine.Physics;
using Xunit;

namespace NightSiege.Engine.Tests.Physics;

/// <summary>
/// A crowd of moving bodies piled on one spot, on a layer that ignores itself (the night's spiders at the
/// gate): its members never pair with each other and the broad phase does not even visit them for each
/// other, while their pairs with other layers (a trigger they stand in, a ball landing on them) still come.
/// </summary>
public class CrowdPairingTests
{
    private const int CrowdLayer = 15;
    private const int Crowd = 40;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pile_on_a_layer_that_ignores_itself_never_pairs_within_itself_but_meets_other_layers(bool membersAreTriggers)
    {
        using var world = new PhysicsFixture();
        world.Physics.Matrix.Set(CrowdLayer, CrowdLayer, false);
        var gate = world.Block(0f, 0f, trigger: true, name: "gate");
        var gateLog = gate.GameObject.AddComponent<ContactRecorder>();
        var members = new List<(Rigidbody2D Body, ContactRecorder Log)>();
        for (var i = 0; i < Crowd; i++)
        {
            var body = world.Body(0.01f * i, 0f, RigidbodyType2D.Kinematic, CrowdLayer, membersAreTriggers, size: new Vector2(0.8f, 0.8f));
            body.GameObject.Name = "member" + i;
            members.Add((body, body.GameObject.AddComponent<ContactRecorder>()));
        }
        world.Steps(2);

        // Every member walks a little within the pile each step, so each looks for partners every step.
        var broadPhase = world.Physics.BroadPhase;
        var before = broadPhase.LeavesVisited;
        const int steps = 10;
        for (var step = 0; step < steps; step++)
        {
            foreach (var (body, _) in members)
            {
                body.Transform.Position += new Vector3(step % 2 == 0 ? 0.01f : -0.01f, 0f, 0f);
            }
            world.Steps(1);
        }
        var leavesPerMemberStep = (broadPhase.LeavesVisited - before) / (double)(steps * Crowd);

        // A solid ball lands on the pile: a pair across layers, made by Aether's contacts.
        var ball = world.Body(0f, 3f, radius: 0.3f);
        ball.GameObject.Name = "ball";
        world.Steps(60);

        // The pile leaves the gate.
        foreach (var (body, _) in members)
        {
            body.Transform.Position = new Vector3(5f, 0f, 0f);
        }
        world.Steps(2);

        Assert.True(leavesPerMemberStep <= 3, $"each member visited {leavesPerMemberStep:F1} leaves per step; a pile of {Crowd} that met itself would visit about {Crowd}");
        foreach (var (body, log) in members)
        {
            Assert.DoesNotContain(log.Journal, entry => entry.Contains("member", StringComparison.Ordinal));
            Assert.Equal(1, log.Count("TriggerEnter:gate"));
            Assert.Equal(1, log.Count("TriggerExit:gate"));
            Assert.Equal(membersAreTriggers ? 0 : 1, log.Count("CollisionEnter:ball"));
            Assert.Equal(membersAreTriggers ? 1 : 0, log.Count("TriggerEnter:ball"));
        }
        Assert.Equal(Crowd, gateLog.Journal.Count(e => e.StartsWith("TriggerEnter:member", StringComparison.Ordinal)));
        Assert.Equal(Crowd, gateLog.Journal.Count(e => e.StartsWith("TriggerExit:member", StringComparison.Ordinal)));
    }

    [Fact]
    public void Members_of_a_layer_that_meets_itself_still_pair_with_each_other()
    {
        using var world = new PhysicsFixture();
        var first = world.Body(0f, 0f, RigidbodyType2D.Kinematic, CrowdLayer, trigger: true);
        first.GameObject.Name = "first";
        var second = world.Body(0.2f, 0f, RigidbodyType2D.Kinematic, CrowdLayer, trigger: true);
        second.GameObject.Name = "second";
        var firstLog = first.GameObject.AddComponent<ContactRecorder>();
        var secondLog = second.GameObject.AddComponent<ContactRecorder>();

        world.Steps(2);
        second.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Steps(2);

        Assert.Equal(new[] { "TriggerEnter:second", "TriggerExit:second" }, firstLog.Journal);
        Assert.Equal(new[] { "TriggerEnter:first", "TriggerExit:first" }, secondLog.Journal);
    }
}
