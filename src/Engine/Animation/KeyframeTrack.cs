using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>
/// A track of keyframes sorted by time. Before the first key it holds the first value, after the last key
/// the last value; between keys it blends (linear) or holds the earlier one (step).
/// </summary>
public abstract class KeyframeTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] _keys;

    protected KeyframeTrack(string path, Interpolation interpolation, IEnumerable<Keyframe<T>> keys)
        : base(path)
    {
        _keys = keys.OrderBy(static k => k.TimeSeconds).ToArray();
        if (_keys.Length == 0)
        {
            throw new ArgumentException($"a track at \"{path}\" needs at least one key", nameof(keys));
        }
        Interpolation = interpolation;
    }

    public Interpolation Interpolation { get; }

    public IReadOnlyList<Keyframe<T>> Keys => _keys;

    public T Evaluate(float timeSeconds)
    {
        if (timeSeconds <= _keys[0].TimeSeconds)
        {
            return _keys[0].Value;
        }
        var last = _keys.Length - 1;
        if (timeSeconds >= _keys[last].TimeSeconds)
        {
            return _keys[last].Value;
        }
        var next = FirstKeyAfter(timeSeconds);
        var from = _keys[next - 1];
        if (Interpolation == Interpolation.Step)
        {
            return from.Value;
        }
        var to = _keys[next];
        var t = (timeSeconds - from.TimeSeconds) / (to.TimeSeconds - from.TimeSeconds);
        return Blend(from.Value, to.Value, t);
    }

    public override void Apply(GameObject target, float timeSeconds) => Set(target, Evaluate(timeSeconds));

    public override int HeldKeyAt(float timeSeconds)
    {
        if (timeSeconds <= _keys[0].TimeSeconds)
        {
            return 0;
        }
        var last = _keys.Length - 1;
        if (timeSeconds >= _keys[last].TimeSeconds)
        {
            return last;
        }
        return Interpolation == Interpolation.Step ? FirstKeyAfter(timeSeconds) - 1 : -1;
    }

    public override float NextChangeAfter(float timeSeconds)
    {
        if (timeSeconds < _keys[0].TimeSeconds)
        {
            return _keys[0].TimeSeconds;
        }
        var last = _keys.Length - 1;
        if (timeSeconds >= _keys[last].TimeSeconds)
        {
            return float.PositiveInfinity;
        }
        return Interpolation == Interpolation.Step ? _keys[FirstKeyAfter(timeSeconds)].TimeSeconds : timeSeconds;
    }

    /// <summary>The value a fraction <paramref name="t"/> (0..1) of the way from one key to the next.</summary>
    protected abstract T Blend(T from, T to, float t);

    protected abstract void Set(GameObject target, T value);

    private int FirstKeyAfter(float timeSeconds)
    {
        // The first and last keys are handled by the caller, so the answer lies in 1..last.
        var low = 1;
        var high = _keys.Length - 1;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (_keys[middle].TimeSeconds > timeSeconds)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }
        return low;
    }
}
