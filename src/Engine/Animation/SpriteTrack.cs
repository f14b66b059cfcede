using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.Animation;

/// <summary>Swaps the sprite of the target's sprite renderer; a null key hides it. Always stepped.</summary>
public sealed class SpriteTrack : KeyframeTrack<Sprite?>
{
    public SpriteTrack(string path, IEnumerable<Keyframe<Sprite?>> keys)
        : base(path, Interpolation.Step, keys)
    {
    }

    protected override Sprite? Blend(Sprite? from, Sprite? to, float t) => from;

    protected override void Set(GameObject target, Sprite? value)
    {
        var renderer = target.GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.Sprite = value;
        }
    }
}
