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
    private SlideRun? _run;

    /// <summary>Starts the slide from the left; a slide still running starts over.</summary>
    public void Play()
    {
        var line = Transform;
        if (_restX == null || _restX.Length != line.ChildCount)
        {
            _restX = line.Children.Select(child => child.LocalPosition.X).ToArray();
        }
        StopSequence(_slide);
        // A line slides in each time it is claimed: the routine and, once it has left the runner, its handle serve again.
        var run = _run ??= new SlideRun(this);
        run.Begin();
        _slide = StartSequence(run, _slide);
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

    /// <summary>Eases the pieces in over <see cref="SlideSeconds"/>, one step a frame from the first at once.</summary>
    private sealed class SlideRun : ReusableRoutine
    {
        private readonly LogResourcesPanelSlide _owner;
        private float _elapsed;

        public SlideRun(LogResourcesPanelSlide owner)
        {
            _owner = owner;
        }

        public void Begin()
        {
            Claim();
            _elapsed = 0f;
        }

        public override bool MoveNext()
        {
            if (Step < 0)
            {
                return false;
            }
            if (Step > 0)
            {
                _elapsed += _owner.Time.DeltaTime;
            }
            Step = 1;
            if (_elapsed < _owner.SlideSeconds)
            {
                var t = _elapsed / _owner.SlideSeconds;
                // Ease out: fast at first, settling into place.
                var eased = 1f - (1f - t) * (1f - t) * (1f - t);
                _owner.Offset(-(1f - eased) * _owner.SlideDistancePixels);
                Current = Wait.Frame;
                return true;
            }
            _owner.Offset(0f);
            Step = -1;
            return false;
        }
    }
}
