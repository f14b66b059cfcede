/*
 * Gives one object a keyframed colour: the base class picks the keys around the time, Blend mixes
 * them, and Set writes the result to the object's components, even when the colour has not
 * changed.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.Animation;

/// <summary>Tints the target's sprite renderer and every <see cref="IColorTarget"/> on it (a UI image).</summary>
public sealed class ColorTrack : KeyframeTrack<Color>
{
    public ColorTrack(string path, Interpolation interpolation, IEnumerable<Keyframe<Color>> keys)
        : base(path, interpolation, keys)
    {
    }

    protected override Color Blend(Color from, Color to, float t) => Color.Lerp(from, to, t);

    protected override void Set(GameObject target, Color value)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A component that is no longer alive matches neither case and is skipped; the
            // renderer case is tested first, so each component is written at most once.
            switch (components[i])
            {
                case SpriteRenderer renderer when renderer.IsAlive:
                    renderer.Color = value;
                    break;
                case IColorTarget colored when components[i].IsAlive:
                    colored.Color = value;
                    break;
            }
        }
    }
}
