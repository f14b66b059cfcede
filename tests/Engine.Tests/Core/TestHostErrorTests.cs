/*
 * Checks when TestHost reports errors from the engine's log: Step throws for those of its own
 * frames, Dispose for those logged outside a step, and ExpectErrors lets chosen ones pass. Failing
 * supplies an error in each frame. The last test checks that StepSeconds turns game time into the
 * right number of frames.
 */
using NightSiege.Engine.Core;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Engine.Tests.Core;

/// <summary>The engine logs a component's exception and goes on; the test host turns that into a failed test.</summary>
public sealed class TestHostErrorTests
{
    private sealed class Failing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken rule");
    }

    [Fact]
    public void A_component_that_throws_fails_the_step_that_ran_it_with_the_logged_exception()
    {
        var host = new TestHost();
        host.Engine.CreateObject("failing").AddComponent<Failing>();

        var failure = Assert.Throws<UnexpectedLoggedErrorException>(() => host.Step());

        // Assert.Single also proves that one failing frame gives exactly one error.
        Assert.Contains("broken rule", Assert.Single(failure.Errors), StringComparison.Ordinal);
        // Reported once: the next frames fail again only for their own errors.
        Assert.Throws<UnexpectedLoggedErrorException>(() => host.Step());
        // From here on the same error is accepted, so three more failing frames and the disposal
        // must pass.
        host.ExpectErrors("broken rule");
        host.Step(3);
        host.Dispose();
    }

    [Theory]
    [InlineData("broken rule")]
    [InlineData("rule")]
    [InlineData(null)]
    public void An_expected_error_lets_the_test_go_on(string? fragment)
    {
        var host = new TestHost();
        // A fragment need only be part of the logged text, as "rule" is of "broken rule". With no
        // fragments at all, the error is accepted too.
        host.ExpectErrors(fragment is null ? [] : [fragment]);
        host.Engine.CreateObject("failing").AddComponent<Failing>();

        host.Step(2);
        host.Dispose();

        Assert.Empty(host.UnexpectedErrors);
    }

    [Fact]
    public void An_error_logged_outside_a_step_fails_the_test_when_the_host_is_disposed()
    {
        var host = new TestHost();
        // An expectation that does not match must not cover the error logged below.
        host.ExpectErrors("another failure");

        host.Engine.Log.Error("a write failed");

        Assert.Throws<UnexpectedLoggedErrorException>(host.Dispose);
    }

    [Fact]
    public void Warnings_do_not_fail_a_test()
    {
        var host = new TestHost();
        host.Engine.Log.Warning("a sprite is missing");
        host.Step();
        host.Dispose();
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_second_of_game_time_is_as_many_frames_as_the_host_s_rate(float framesPerSecond)
    {
        using var host = new TestHost(framesPerSecond);

        host.StepSeconds(1f);

        Assert.Equal((int)framesPerSecond, host.Engine.Time.FrameCount);
        // The time is a sum of many float frame lengths, so it is compared to three decimals,
        // while the frame count must be exact.
        Assert.Equal(1f, host.Engine.Time.TimeSinceStart, 3);
    }
}
