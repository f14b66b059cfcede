namespace NightSiege.Autoplay;

/// <summary>
/// Where a weapon's shots come down, learnt by watching them: for each shot the control angle, the place
/// the projectile ended and how long it flew. A straight line through the last shots maps an angle to a
/// place; aiming inverts it. The first two shots go to the two ends of the weapon's range.
/// </summary>
public sealed class LandingModel
{
    private const int Kept = 24;

    private readonly List<(float Angle, float X, float Seconds)> _shots = [];

    public LandingModel(float lowAngle, float highAngle)
    {
        LowAngle = lowAngle;
        HighAngle = highAngle;
    }

    public float LowAngle { get; }

    public float HighAngle { get; }

    public int Samples => _shots.Count;

    public void Add(float angle, float x, float seconds)
    {
        _shots.Add((angle, x, seconds));
        if (_shots.Count > Kept)
        {
            _shots.RemoveAt(0);
        }
    }

    /// <summary>The mean flight time of the shots seen, or a guess.</summary>
    public float FlightSeconds => _shots.Count == 0 ? 1f : _shots.Average(s => s.Seconds);

    /// <summary>The nearest and farthest places the weapon reaches, as far as it has been seen.</summary>
    public (float Near, float Far) Reach
    {
        get
        {
            if (!TryLine(out var a, out var b))
            {
                return (float.NegativeInfinity, float.PositiveInfinity);
            }
            var x1 = a * LowAngle + b;
            var x2 = a * HighAngle + b;
            return (Math.Min(x1, x2), Math.Max(x1, x2));
        }
    }

    /// <summary>Where a shot at the angle comes down.</summary>
    public float XFor(float angle) => TryLine(out var a, out var b) ? a * angle + b : float.NaN;

    /// <summary>The angle to set for a shot that comes down at <paramref name="x"/>.</summary>
    public float AngleFor(float x)
    {
        if (_shots.Count == 0)
        {
            return LowAngle;
        }
        if (!TryLine(out var a, out var b))
        {
            return Math.Abs(_shots[^1].Angle - LowAngle) < 0.5f ? HighAngle : LowAngle;
        }
        return Math.Clamp((x - b) / a, LowAngle, HighAngle);
    }

    private bool TryLine(out float a, out float b)
    {
        a = b = 0f;
        var n = _shots.Count;
        if (n < 2)
        {
            return false;
        }
        double sa = 0, sx = 0, saa = 0, sax = 0;
        foreach (var (angle, x, _) in _shots)
        {
            sa += angle;
            sx += x;
            saa += angle * angle;
            sax += angle * x;
        }
        var d = n * saa - sa * sa;
        if (Math.Abs(d) < 1e-3)
        {
            return false;
        }
        a = (float)((n * sax - sa * sx) / d);
        b = (float)((sx - a * sa) / n);
        return Math.Abs(a) > 1e-3f;
    }
}
