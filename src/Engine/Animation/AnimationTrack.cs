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
}
