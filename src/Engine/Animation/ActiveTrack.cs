using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>Shows or hides the target object (its active flag). Always stepped.</summary>
public sealed class ActiveTrack : KeyframeTrack<bool>
{
    public ActiveTrack(string path, IEnumerable<Keyframe<bool>> keys)
        : base(path, Interpolation.Step, keys)
    {
    }

    protected override bool Blend(bool from, bool to, float t) => from;

    protected override void Set(GameObject target, bool value) => target.SetActive(value);
}
