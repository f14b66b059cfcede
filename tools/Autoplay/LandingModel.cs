using System.Numerics;

namespace NightSiege.Autoplay;

/// <summary>
/// Where a weapon's shots come down, learnt by watching them: for each shot the control angle and the
/// path the projectile took. For a height, a straight line through the shots maps an angle to the place
/// where the path falls through that height; aiming inverts it. The first two shots go to the two ends of
/// the weapon's range.
/// </summary>
public sealed class LandingModel
{
    private const int Kept = 16;

    private readonly List<(float Angle, List<(float T, Vector2 P)> Path)> _shots = [];
    private readonly Dictionary<int, (bool Ok, float A, float B, float Seconds)> _lines = [];

    public LandingModel(float lowAngle, float highAngle)
    {
        LowAngle = lowAngle;
        HighAngle = highAngle;
    }

    public float LowAngle { get; }

    public float HighAngle { get; }

    public int Samples => _shots.Count;

    /// <summary>Keeps the path of one shot (time from the throw, position), ending where it struck.</summary>
    public void Add(float angle, List<(float T, Vector2 P)> path)
    {
        if (path.Count < 3)
        {
            return;
        }
        _shots.Add((angle, path));
        if (_shots.Count > Kept)
        {
            _shots.RemoveAt(0);
        }
        _lines.Clear();
    }

    /// <summary>Seconds from the throw until a shot falls through the height.</summary>
    public float FlightSeconds(float height = 0f) => Line(height) is { Ok: true } line ? line.Seconds : 2.5f;

    /// <summary>The nearest and farthest places at the height the weapon reaches, as far as it has been seen.</summary>
    public (float Near, float Far) Reach(float height = 0f)
    {
        if (Line(height) is not { Ok: true } line)
        {
            return (float.NegativeInfinity, float.PositiveInfinity);
        }
        var x1 = line.A * LowAngle + line.B;
        var x2 = line.A * HighAngle + line.B;
        return (Math.Min(x1, x2), Math.Max(x1, x2));
    }

    /// <summary>Where a shot at the angle falls through the height.</summary>
    public float XFor(float angle, float height = 0f) => Line(height) is { Ok: true } line ? line.A * angle + line.B : float.NaN;

    /// <summary>The angle to set for a shot that falls through the height at <paramref name="x"/>.</summary>
    public float AngleFor(float x, float height = 0f)
    {
        if (_shots.Count == 0)
        {
            return LowAngle;
        }
        if (Line(height) is not { Ok: true } line)
        {
            return Math.Abs(_shots[^1].Angle - LowAngle) < 0.5f ? HighAngle : LowAngle;
        }
        return Math.Clamp((x - line.B) / line.A, LowAngle, HighAngle);
    }

    private (bool Ok, float A, float B, float Seconds) Line(float height)
    {
        var key = (int)MathF.Round(height * 10f);
        if (_lines.TryGetValue(key, out var cached))
        {
            return cached;
        }
        var h = key / 10f;
        var points = _shots.Select(s => (s.Angle, Cross: Crossing(s.Path, h))).Where(p => p.Cross != null).Select(p => (p.Angle, p.Cross!.Value.X, p.Cross.Value.T)).ToList();
        var line = Fit(points);
        _lines[key] = line;
        return line;
    }

    // Where and when the path falls through the height; null when it never came down that far.
    private static (float X, float T)? Crossing(List<(float T, Vector2 P)> path, float h)
    {
        for (var i = 1; i < path.Count; i++)
        {
            var (t0, p0) = path[i - 1];
            var (t1, p1) = path[i];
            if (p0.Y >= h && p1.Y < h && p1.Y < p0.Y)
            {
                var f = (p0.Y - h) / (p0.Y - p1.Y);
                return (p0.X + f * (p1.X - p0.X), t0 + f * (t1 - t0));
            }
        }
        return null;
    }

    private static (bool Ok, float A, float B, float Seconds) Fit(List<(float Angle, float X, float T)> points)
    {
        var n = points.Count;
        if (n < 2)
        {
            return (false, 0f, 0f, 0f);
        }
        double sa = 0, sx = 0, saa = 0, sax = 0;
        foreach (var (angle, x, _) in points)
        {
            sa += angle;
            sx += x;
            saa += angle * angle;
            sax += angle * x;
        }
        var d = n * saa - sa * sa;
        if (Math.Abs(d) < 1e-3)
        {
            return (false, 0f, 0f, 0f);
        }
        var a = (float)((n * sax - sa * sx) / d);
        var b = (float)((sx - a * sa) / n);
        return (Math.Abs(a) > 1e-3f, a, b, points.Average(p => p.T));
    }
}
