using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>
/// One animated property of one object. <see cref="Path"/> names the object from the animated one:
/// "" is the object itself, "Head/Light" the child "Light" of its child "Head".
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Sets the property on <paramref name="target"/> to its value at the clip time.</summary>
    public abstract void Apply(GameObject target, float timeSeconds);

    /// <summary>
    /// The key whose value the track holds unchanged at the clip time, or -1 where the value is blended and
    /// may differ from one moment to the next. A player that applied the same held key last time may skip
    /// applying it again.
    /// </summary>
    public virtual int HeldKeyAt(float timeSeconds) => -1;

    /// <summary>
    /// The earliest clip time from which the value may differ from its value at <paramref name="timeSeconds"/>:
    /// the time itself where the value is blended, infinity once the last key is held.
    /// </summary>
    public virtual float NextChangeAfter(float timeSeconds) => timeSeconds;
}
