using NightSiege.Engine.Core;
using NightSiege.Engine.UI;

namespace NightSiege.Game.UI;

/// <summary>
/// A frame round a control that a tip points at. The frame's top edge is the tip's highlight image, the
/// one the training fades in and switches off; the other three edges follow its colour and switch.
/// </summary>
public sealed class TipHighlight : Component
{
    public Image? _edge;

    public List<Image> _followers = new();

    /// <summary>After the frame's updates and sequences, so the edges show this frame's fade.</summary>
    protected override void LateUpdate()
    {
        if (_edge == null)
        {
            return;
        }
        foreach (var follower in _followers)
        {
            follower.Color = _edge.Color;
            follower.Enabled = _edge.Enabled;
        }
    }
}
