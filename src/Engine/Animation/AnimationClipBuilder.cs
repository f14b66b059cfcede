/*
 * Collects the parts of an animation clip through chained calls and turns them into an immutable
 * AnimationClip. The constructor fixes the name and length, which Event later needs for its range
 * check and message. Each shortcut converts its tuples to keyframes, wraps them in a track of the
 * matching type and passes it to Add, so tracks gather in one list in call order. Build sorts the
 * events and copies both lists into the clip.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.Animation;

/// <summary>
/// Fluent construction of an <see cref="AnimationClip"/>: tracks take (time in seconds, value) keys,
/// blended linearly unless told <see cref="Interpolation.Step"/>; events take a time and a method name.
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string _name;
    private readonly float _lengthSeconds;
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private bool _loop;

    public AnimationClipBuilder(string name, float lengthSeconds)
    {
        // Written as a negated comparison so that NaN is refused along with 0 and negatives;
        // `lengthSeconds <= 0f` would let NaN through.
        if (!(lengthSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), $"clip \"{name}\" needs a length above 0");
        }
        _name = name;
        _lengthSeconds = lengthSeconds;
    }

    /// <summary>
    /// The last call wins; a clip that never gets this call plays without looping.
    /// </summary>
    public AnimationClipBuilder Looping(bool loop = true)
    {
        _loop = loop;
        return this;
    }

    /// <summary>
    /// Takes no interpolation, since a sprite cannot be blended with the next one. A key may hold
    /// null.
    /// </summary>
    public AnimationClipBuilder Sprites(string path, params (float TimeSeconds, Sprite? Sprite)[] keys) =>
        Add(new SpriteTrack(path, keys.Select(static k => new Keyframe<Sprite?>(k.TimeSeconds, k.Sprite))));

    public AnimationClipBuilder Position(string path, params (float TimeSeconds, Vector3 Position)[] keys) =>
        Position(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Position(string path, Interpolation interpolation, params (float TimeSeconds, Vector3 Position)[] keys) =>
        Add(new PositionTrack(path, interpolation, keys.Select(static k => new Keyframe<Vector3>(k.TimeSeconds, k.Position))));

    public AnimationClipBuilder Rotation(string path, params (float TimeSeconds, float Degrees)[] keys) =>
        Rotation(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Rotation(string path, Interpolation interpolation, params (float TimeSeconds, float Degrees)[] keys) =>
        Add(new RotationTrack(path, interpolation, keys.Select(static k => new Keyframe<float>(k.TimeSeconds, k.Degrees))));

    public AnimationClipBuilder Scale(string path, params (float TimeSeconds, Vector3 Scale)[] keys) =>
        Scale(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Scale(string path, Interpolation interpolation, params (float TimeSeconds, Vector3 Scale)[] keys) =>
        Add(new ScaleTrack(path, interpolation, keys.Select(static k => new Keyframe<Vector3>(k.TimeSeconds, k.Scale))));

    public AnimationClipBuilder Color(string path, params (float TimeSeconds, Color Color)[] keys) =>
        Color(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Color(string path, Interpolation interpolation, params (float TimeSeconds, Color Color)[] keys) =>
        Add(new ColorTrack(path, interpolation, keys.Select(static k => new Keyframe<Color>(k.TimeSeconds, k.Color))));

    /// <summary>
    /// Offers no interpolation choice because ActiveTrack passes Step to its base and its Blend
    /// returns the earlier key's value.
    /// </summary>
    public AnimationClipBuilder Active(string path, params (float TimeSeconds, bool Active)[] keys) =>
        Add(new ActiveTrack(path, keys.Select(static k => new Keyframe<bool>(k.TimeSeconds, k.Active))));

    /// <summary>Any other track, for properties this builder has no shortcut for.</summary>
    public AnimationClipBuilder Add(AnimationTrack track)
    {
        // Nothing is merged or replaced here: two calls for the same path leave two tracks, in
        // call order.
        _tracks.Add(track);
        return this;
    }

    /// <summary>Calls <paramref name="methodName"/> when playback reaches <paramref name="timeSeconds"/> (0..length).</summary>
    public AnimationClipBuilder Event(float timeSeconds, string methodName)
    {
        // Both ends are allowed: a 2 second clip takes events at 0 and at 2, but throws for 2.1.
        if (timeSeconds < 0f || timeSeconds > _lengthSeconds)
        {
            throw new ArgumentOutOfRangeException(nameof(timeSeconds), $"event \"{methodName}\" lies outside clip \"{_name}\"");
        }
        if (string.IsNullOrEmpty(methodName))
        {
            throw new ArgumentException("an event needs a method name", nameof(methodName));
        }
        _events.Add(new AnimationEvent(timeSeconds, methodName));
        return this;
    }

    public AnimationClip Build()
    {
        // OrderBy is stable: events at the same time fire in the order they were added.
        var events = _events.OrderBy(static e => e.TimeSeconds).ToArray();
        // ToArray gives the clip its own lists, so further calls on this builder do not change a
        // clip already built. The track objects themselves are shared between clips built from the
        // same builder.
        return new AnimationClip(_name, _lengthSeconds, _loop, _tracks.ToArray(), events);
    }
}
