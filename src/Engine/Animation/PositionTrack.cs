using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>Moves the target's local position.</summary>
public sealed class PositionTrack : KeyframeTrack<Vector3>
{
    public PositionTrack(string path, Interpolation interpolation, IEnumerable<Keyframe<Vector3>> keys)
        : base(path, interpolation, keys)
    {
    }

    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    protected override void Set(GameObject target, Vector3 value)
    {
        // Unchanged values are not written, so transform caches (culling, physics) stay valid.
        if (target.Transform.LocalPosition != value)
        {
            target.Transform.LocalPosition = value;
        }
    }
}
