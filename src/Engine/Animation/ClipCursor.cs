namespace NightSiege.Engine.Animation;

/// <summary>
/// The playback time of one clip and the events a step crosses. Time is kept unwrapped (a looping clip's
/// second pass runs from length to twice the length), so passes are counted and every event fires once
/// per pass in playback order, however long the step. An event at the start of a pass in the playback
/// direction (time 0 forwards, the clip's length backwards) fires when time leaves the boundary, the
/// others when time reaches them; so a step that lands on the end of a loop fires the end's events now
/// and the next pass's start events only if playback goes on.
/// </summary>
internal sealed class ClipCursor
{
    /// <summary>Passes of a very short looping clip beyond this in one step fire no events.</summary>
    internal const int MaxPassesPerStep = 64;

    private bool _fromStart;

    public AnimationClip? Clip { get; private set; }

    /// <summary>Seconds from the clip's start, unwrapped.</summary>
    public double TimeSeconds { get; private set; }

    /// <summary>The time in the clip the pose shows: wrapped when looping, held at the ends otherwise.</summary>
    public float LocalTimeSeconds
    {
        get
        {
            if (Clip == null)
            {
                return 0f;
            }
            double length = Clip.LengthSeconds;
            if (!Clip.Loop)
            {
                return (float)Math.Clamp(TimeSeconds, 0d, length);
            }
            var wrapped = TimeSeconds % length;
            return (float)(wrapped < 0d ? wrapped + length : wrapped);
        }
    }

    public void Start(AnimationClip clip, double timeSeconds)
    {
        Clip = clip;
        TimeSeconds = timeSeconds;
        // An event exactly at the starting time belongs to this play.
        _fromStart = true;
    }

    /// <summary>Holds a non-looping clip at the end it ran past.</summary>
    public void ClampToClip()
    {
        if (Clip != null)
        {
            TimeSeconds = Math.Clamp(TimeSeconds, 0d, Clip.LengthSeconds);
        }
    }

    /// <summary>Moves the time by <paramref name="deltaSeconds"/> (negative plays backwards) and appends the events crossed, in order.</summary>
    public void Advance(double deltaSeconds, List<AnimationEvent> crossed)
    {
        if (Clip == null || deltaSeconds == 0d)
        {
            return;
        }
        var from = TimeSeconds;
        var to = from + deltaSeconds;
        var inclusive = _fromStart;
        _fromStart = false;
        TimeSeconds = to;
        if (Clip.Events.Count == 0)
        {
            return;
        }
        if (deltaSeconds > 0d)
        {
            CollectForward(Clip, from, to, inclusive, crossed);
        }
        else
        {
            CollectBackward(Clip, from, to, inclusive, crossed);
        }
    }

    private static void CollectForward(AnimationClip clip, double from, double to, bool inclusive, List<AnimationEvent> crossed)
    {
        double length = clip.LengthSeconds;
        var first = clip.Loop ? (long)Math.Floor(from / length) : 0L;
        var last = clip.Loop ? Math.Min((long)Math.Floor(to / length), first + MaxPassesPerStep - 1) : 0L;
        var events = clip.Events;
        for (var pass = first; pass <= last; pass++)
        {
            var offset = pass * length;
            for (var i = 0; i < events.Count; i++)
            {
                var at = offset + events[i].TimeSeconds;
                var reached = events[i].TimeSeconds == 0f
                    ? at >= from && at < to
                    : (inclusive ? at >= from : at > from) && at <= to;
                if (reached)
                {
                    crossed.Add(events[i]);
                }
            }
        }
    }

    private static void CollectBackward(AnimationClip clip, double from, double to, bool inclusive, List<AnimationEvent> crossed)
    {
        double length = clip.LengthSeconds;
        var first = clip.Loop ? (long)Math.Ceiling(from / length) - 1L : 0L;
        var last = clip.Loop ? Math.Max((long)Math.Ceiling(to / length) - 1L, first - MaxPassesPerStep + 1) : 0L;
        var events = clip.Events;
        for (var pass = first; pass >= last; pass--)
        {
            var offset = pass * length;
            for (var i = events.Count - 1; i >= 0; i--)
            {
                var at = offset + events[i].TimeSeconds;
                var reached = events[i].TimeSeconds == clip.LengthSeconds
                    ? at <= from && at > to
                    : (inclusive ? at <= from : at < from) && at >= to;
                if (reached)
                {
                    crossed.Add(events[i]);
                }
            }
        }
    }
}
