using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;

namespace NightSiege.Game.UI;

/// <summary>
/// Sits on one line of the resource log and slides the line's pieces in from the left when the line is
/// claimed. Only the children move: the line itself stays at x = 0, the mark of a line in use.
/// </summary>
public sealed class LogResourcesPanelSlide : Component
{
    /// <summary>How long the slide takes, in game seconds.</summary>
    public float SlideSeconds = 0.15f;

    /// <summary>How far left of their place the pieces start, in reference pixels.</summary>
    public float SlideDistancePixels = 320f;

    private float[]? _restX;
    private SequenceHandle? _slide;

    /// <summary>Starts the slide from the left; a slide still running starts over.</summary>
    public void Play()
    {
        var line = Transform;
        if (_restX == null || _restX.Length != line.ChildCount)
        {
            _restX = line.Children.Select(child => child.LocalPosition.X).ToArray();
        }
        StopSequence(_slide);
        _slide = StartSequence(Slide());
    }

    private IEnumerator<Wait> Slide()
    {
        var elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            var t = elapsed / SlideSeconds;
            // Ease out: fast at first, settling into place.
            var eased = 1f - (1f - t) * (1f - t) * (1f - t);
            Offset(-(1f - eased) * SlideDistancePixels);
            yield return Wait.Frame;
            elapsed += Time.DeltaTime;
        }
        Offset(0f);
    }

    private void Offset(float dx)
    {
        var line = Transform;
        for (var i = 0; i < line.ChildCount && i < _restX!.Length; i++)
        {
            var child = line.GetChild(i);
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(_restX[i] + dx, p.Y, p.Z);
        }
    }
}
