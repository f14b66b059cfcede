/*
 * Checks which events a ClipCursor reports as it moves over a one-second clip, without an engine.
 * The cursor keeps its place between calls, so each row makes two advances and the second shows
 * what the first left pending.
 */
using NightSiege.Engine.Animation;
using Xunit;

namespace NightSiege.Engine.Tests.Animation;

public class ClipCursorTests
{
    private static AnimationClip Clip(bool loop) =>
        AnimationClip.Create("c", 1f).Looping(loop).Event(0f, "S").Event(0.5f, "M").Event(1f, "E").Build();

    /// <summary>
    /// Advance adds the crossed events to the list in playing order; no crossing gives an empty
    /// string.
    /// </summary>
    private static string Crossed(ClipCursor cursor, double delta)
    {
        var crossed = new List<AnimationEvent>();
        cursor.Advance(delta, crossed);
        return string.Join(" ", crossed.Select(e => e.MethodName));
    }

    // Times are exact binary fractions, so steps land exactly on the clip's ends.
    [Theory]
    [InlineData(true, 0.0, 1.0, 0.25, "S M E", "S")]
    [InlineData(true, 0.0, 0.5, 0.5, "S M", "E")]
    [InlineData(true, 0.0, 2.25, 0.25, "S M E S M E S", "M")]
    [InlineData(true, 1.0, -1.0, -0.25, "E M S", "E")]
    [InlineData(true, 0.5, 0.0625, 0.0625, "M", "")]
    [InlineData(false, 0.0, 1.0, 0.25, "S M E", "")]
    [InlineData(false, 1.0, -1.0, -0.25, "E M S", "")]
    [InlineData(false, 0.25, 4.0, 1.0, "M E", "")]
    public void Each_event_fires_once_per_pass_and_a_loops_next_start_waits_until_time_moves_on(
        bool loop, double start, double first, double second, string firstEvents, string secondEvents)
    {
        var cursor = new ClipCursor();
        cursor.Start(Clip(loop), start);

        Assert.Equal(firstEvents, Crossed(cursor, first));
        // In the first row the step to 1.0 ends on E, and the S of the next pass comes only with
        // this further 0.25. A clip that does not loop gives nothing more.
        Assert.Equal(secondEvents, Crossed(cursor, second));
    }
}
