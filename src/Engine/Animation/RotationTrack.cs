using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>Turns the target's local rotation, in degrees; blends the plain numbers, so 0 to 350 turns the long way.</summary>
public sealed class RotationTrack : KeyframeTrack<float>
{
    public RotationTrack(string path, Interpolation interpolation, IEnumerable<Keyframe<float>> keys)
        : base(path, interpolation, keys)
    {
    }

    protected override float Blend(float from, float to, float t) => from + (to - from) * t;

    protected override void Set(GameObject target, float value)
    {
        if (target.Transform.LocalRotation != value)
        {
            target.Transform.LocalRotation = value;
        }
    }
}
