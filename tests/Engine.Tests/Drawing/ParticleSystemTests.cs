/*
 * Runs particle systems through real engine ticks and checks how many particles live and what they
 * draw. Add creates a system with a fixed seed and a long lifetime, the test sets the properties
 * it is about, and Play or Emit starts the particles. Tick then moves time on in frames of 0.02 s,
 * so expected values follow from the number of frames. Draw asks the system directly for its
 * commands, without a camera.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using Xunit;

namespace NightSiege.Engine.Tests.Drawing;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Fifty frames make a second, so a rate of 50 per second emits one particle per frame.
    /// </summary>
    private const float FrameSeconds = 0.02f;
    /// <summary>
    /// Reaches 1000 units from the origin on all sides, so that culling does not affect tests about
    /// something else.
    /// </summary>
    private static readonly Rect EverythingInView = new(-1000f, -1000f, 2000f, 2000f);

    private readonly GameEngine _engine = new();

    private ParticleSystem Add(int seed = 7)
    {
        var particles = _engine.CreateObject("sparks").AddComponent<ParticleSystem>();
        particles.Seed = seed;
        // Ten seconds are 500 frames, far more than the tests run, so particles do not expire
        // unless a test shortens this.
        particles.LifetimeSeconds = 10f;
        return particles;
    }

    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Tick(FrameSeconds);
        }
    }

    private static List<DrawCommand> Draw(ParticleSystem particles, Rect? view = null)
    {
        var commands = new List<DrawCommand>();
        particles.CollectWorld(commands, view ?? EverythingInView);
        return commands;
    }

    [Fact]
    public void Particles_live_out_their_lifetime_and_then_vanish()
    {
        var particles = Add();
        particles.LifetimeSeconds = 0.1f;
        particles.Emit(10);

        // The lifetime ends at the fifth frame, where rounding could tip either way. The counts
        // are therefore taken at 0.08 s and 0.12 s.
        Tick(4);
        Assert.Equal(10, particles.ParticleCount);
        Assert.True(particles.ShouldDraw);

        Tick(2);
        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.ShouldDraw);
    }

    [Fact]
    public void Rate_emits_over_the_duration_and_then_stops()
    {
        var particles = Add();
        particles.RatePerSecond = 50f;
        particles.DurationSeconds = 1f;
        particles.Play();

        Tick(25);
        Assert.Equal(25, particles.ParticleCount);

        // Sixty frames are 1.2 s, but emission ends after 1 s at 50 particles. The system is no
        // longer playing although those particles are still alive.
        Tick(35);
        Assert.Equal(50, particles.ParticleCount);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void Looping_emits_until_stopped_and_particles_in_flight_live_on()
    {
        var particles = Add();
        particles.RatePerSecond = 50f;
        particles.DurationSeconds = 0.2f;
        particles.Loop = true;
        particles.Play();

        // Thirty frames are 0.6 s, or three loops of 0.2 s; without looping only 10 particles
        // would have come.
        Tick(30);
        Assert.Equal(30, particles.ParticleCount);

        particles.Stop();
        Tick(10);
        Assert.Equal(30, particles.ParticleCount);
    }

    [Fact]
    public void Bursts_come_at_their_times_each_play_and_each_loop()
    {
        var particles = Add();
        // Added out of time order on purpose of the check: the burst at 0 s must still come first.
        particles.Bursts.Add(new ParticleBurst(0.1f, 3));
        particles.Bursts.Add(new ParticleBurst(0f, 5));
        particles.Bursts.Add(new ParticleBurst(0.5f, 100));
        particles.DurationSeconds = 0.2f;
        particles.Loop = true;

        particles.Play();
        // The burst at 0 s comes within Play itself, before a frame has run.
        Assert.Equal(5, particles.ParticleCount);

        Tick(6);
        Assert.Equal(8, particles.ParticleCount);

        // Each loop of 0.2 s brings its own bursts; the one timed past the end of a loop never comes.
        Tick(5);
        // Eleven frames are 0.22 s: the second loop has begun and brought its first 5, making 8 +
        // 5.
        Assert.Equal(13, particles.ParticleCount);
        Tick(15);
        // At 26 frames, or 0.52 s, the bursts at 0.3, 0.4 and 0.5 s have been added: 13 + 3 + 5 +
        // 3.
        Assert.Equal(24, particles.ParticleCount);
    }

    [Fact]
    public void Emit_is_a_burst_at_once_capped_by_the_maximum()
    {
        var particles = Add();
        particles.MaxParticles = 12;

        particles.Emit(8);
        // Only 4 of these 8 fit under the maximum of 12; the rest are dropped without an error.
        particles.Emit(8);

        Assert.Equal(12, particles.ParticleCount);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_another_seed_others()
    {
        List<DrawCommand> Run(int seed)
        {
            var particles = Add(seed);
            particles.SpawnRadiusUnits = 0.5f;
            particles.MinSpeedUnitsPerSecond = 1f;
            particles.MaxSpeedUnitsPerSecond = 4f;
            particles.Emit(20);
            Tick(10);
            var commands = Draw(particles);
            // The runs share one engine, so the finished system is removed before the next one is
            // created and ticked.
            particles.GameObject.Destroy();
            return commands;
        }

        var first = Run(42);
        var again = Run(42);
        var other = Run(43);

        Assert.Equal(first.Select(c => c.Position), again.Select(c => c.Position));
        Assert.NotEqual(first.Select(c => c.Position), other.Select(c => c.Position));
    }

    [Fact]
    public void Gravity_pulls_a_resting_particle_down_step_by_step()
    {
        var particles = Add();
        particles.MinSpeedUnitsPerSecond = 0f;
        particles.MaxSpeedUnitsPerSecond = 0f;
        particles.Gravity = new Vector2(0f, -10f);
        particles.Emit(1);

        Tick(5);

        // Velocity first, then position: 10 x 0.02^2 x (1 + 2 + 3 + 4 + 5).
        Assert.Equal(-0.06f, Assert.Single(Draw(particles)).Position.Y, 4);
    }

    [Fact]
    public void Speed_and_direction_launch_within_the_cone()
    {
        var particles = Add();
        particles.MinSpeedUnitsPerSecond = 5f;
        particles.MaxSpeedUnitsPerSecond = 5f;
        particles.DirectionDegrees = 90f;
        particles.SpreadDegrees = 20f;
        particles.Emit(50);

        Tick(10);

        foreach (var command in Draw(particles))
        {
            // 0.2 s at 5 units per second, within 10 degrees of straight up.
            Assert.Equal(1f, command.Position.Length(), 3);
            // At distance 1, a particle 10 degrees off vertical has a height of cos 10°, about
            // 0.985. The spread of 20 degrees is thus the full width of the cone, half to either
            // side.
            Assert.True(command.Position.Y >= MathF.Cos(10f * MathF.PI / 180f) - 1e-3f);
        }
    }

    [Fact]
    public void Colour_and_size_go_from_start_to_end_over_the_lifetime()
    {
        var particles = Add();
        particles.LifetimeSeconds = 1f;
        particles.StartColor = new Color(200, 100, 0, 255);
        particles.EndColor = new Color(0, 100, 200, 55);
        particles.StartSizeUnits = 0.2f;
        particles.EndSizeUnits = 0.6f;
        particles.MinSpeedUnitsPerSecond = 0f;
        particles.MaxSpeedUnitsPerSecond = 0f;
        particles.Emit(1);

        // Half of the lifetime.
        Tick(25);

        // Midway, red and blue are 100, alpha is (255 + 55) / 2 = 155 and size is 0.4. The
        // changing channels may be one off through rounding; green is the same at both ends and
        // must be exact.
        var command = Assert.Single(Draw(particles));
        Assert.InRange(command.Color.R, (byte)99, (byte)101);
        Assert.Equal(100, command.Color.G);
        Assert.InRange(command.Color.B, (byte)99, (byte)101);
        Assert.InRange(command.Color.A, (byte)154, (byte)156);
        Assert.Equal(0.4f, command.Size.X, 4);
        Assert.Equal(new Vector2(0.5f, 0.5f), command.Pivot);
    }

    [Fact]
    public void A_paused_game_freezes_them()
    {
        var particles = Add();
        particles.LifetimeSeconds = 0.1f;
        particles.RatePerSecond = 50f;
        particles.Play();
        _engine.Time.TimeScale = 0f;

        Tick(20);
        Assert.Equal(0, particles.ParticleCount);

        // Emit does not depend on game time, so it works while paused. The three particles then
        // outlast 20 frames, four times their lifetime in unscaled time.
        particles.Emit(3);
        Tick(20);
        Assert.Equal(3, particles.ParticleCount);
    }

    [Fact]
    public void Particles_outside_the_view_are_not_drawn()
    {
        var particles = Add();
        particles.MinSpeedUnitsPerSecond = 0f;
        particles.MaxSpeedUnitsPerSecond = 0f;
        particles.Emit(4);

        Assert.Equal(4, Draw(particles).Count);
        // This view spans 10 to 15 on both axes, away from the resting particles near the origin.
        Assert.Empty(Draw(particles, new Rect(10f, 10f, 5f, 5f)));
    }
}
