using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art.Figures;

/// <summary>
/// A stepped sprite track whose every key holds one sprite per pick level; the pose shows the one of the
/// level the level source reports at that moment, so an upgraded pick appears without rebuilding clips.
/// </summary>
public sealed class PickSpriteTrack : KeyframeTrack<Sprite?[]>
{
    private readonly Func<int> _pickLevel;

    public PickSpriteTrack(string path, IEnumerable<Keyframe<Sprite?[]>> keys, Func<int> pickLevel)
        : base(path, Interpolation.Step, keys)
    {
        _pickLevel = pickLevel;
    }

    protected override Sprite?[] Blend(Sprite?[] from, Sprite?[] to, float t) => from;

    protected override void Set(GameObject target, Sprite?[] value)
    {
        var renderer = target.GetComponent<SpriteRenderer>();
        if (renderer == null || value.Length == 0)
        {
            return;
        }
        renderer.Sprite = value[Math.Clamp(_pickLevel(), 0, value.Length - 1)];
    }
}
