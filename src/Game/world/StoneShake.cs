using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;

namespace NightSiege.Game.World;

/// <summary>
/// The warning of a loose stone about to drop: its picture (the object this sits on, a child of the stone)
/// jitters sideways by whole pixels, so the stone's collider and position never move.
/// </summary>
public sealed class StoneShake : Component
{
    /// <summary>Game seconds each offset of the jitter is held.</summary>
    public const float StepSeconds = 0.05f;

    /// <summary>Sideways offsets of the picture in turn, in units (one pixel is 1/32 unit).</summary>
    private static readonly float[] OffsetsUnits = [1f / 32f, 0f, -1f / 32f, 0f];

    private SequenceHandle? _running;
    private Vector3 _restPosition;

    /// <summary>Jitters the picture for <paramref name="seconds"/> of game time, then puts it back; a new call restarts it.</summary>
    public void Play(float seconds)
    {
        if (_running is { IsDone: false })
        {
            StopSequence(_running);
            Transform.LocalPosition = _restPosition;
        }
        _restPosition = Transform.LocalPosition;
        _running = StartSequence(Jitter(seconds));
    }

    private IEnumerator<Wait> Jitter(float seconds)
    {
        var steps = (int)MathF.Ceiling(seconds / StepSeconds);
        for (var i = 0; i < steps; i++)
        {
            Transform.LocalPosition = _restPosition + new Vector3(OffsetsUnits[i % OffsetsUnits.Length], 0f, 0f);
            yield return Wait.Seconds(StepSeconds);
        }
        Transform.LocalPosition = _restPosition;
    }
}
