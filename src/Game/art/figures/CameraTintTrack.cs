using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art.Figures;

/// <summary>Blends the tint that the camera on the target multiplies over the whole world picture.</summary>
public sealed class CameraTintTrack : KeyframeTrack<Color>
{
    public CameraTintTrack(string path, IEnumerable<Keyframe<Color>> keys)
        : base(path, Interpolation.Linear, keys)
    {
    }

    protected override Color Blend(Color from, Color to, float t) => Color.Lerp(from, to, t);

    protected override void Set(GameObject target, Color value)
    {
        var camera = target.GetComponent<Camera>();
        if (camera != null)
        {
            camera.WorldTint = value;
        }
    }
}
