/*
 * Gives one object a keyframed local scale: the base class picks the keys around the time, Blend
 * mixes them per axis, and Set writes the result.
 */
using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>Scales the target (local scale).</summary>
public sealed class ScaleTrack : KeyframeTrack<Vector3>
{
    public ScaleTrack(string path, Interpolation interpolation, IEnumerable<Keyframe<Vector3>> keys)
        : base(path, interpolation, keys)
    {
    }

    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    protected override void Set(GameObject target, Vector3 value)
    {
        // An equal scale is not written, so a held key leaves the transform alone.
        if (target.Transform.LocalScale != value)
        {
            target.Transform.LocalScale = value;
        }
    }
}
