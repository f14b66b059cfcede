using NightSiege.Game.Enemies;

namespace NightSiege.Autoplay;

/// <summary>
/// What a player learns by watching one surface spider: a walker comes in, stops to bite or spit, walks
/// away for its retreat time and comes in again; a flyer hangs where it spits. From that, where it will be
/// a given time from now, as far as the ground is concerned.
/// </summary>
public sealed class SpiderTrack
{
    // How long a spider stands before it walks away, until one has been seen.
    private const double DefaultStandSeconds = 1.0;

    private readonly float _gateX;
    private float _lastX;
    private double _lastSeen = double.NaN;
    private double _movedAt;
    private double _retreatStart = double.NaN;
    private float _standX;
    private double _standSeconds = DefaultStandSeconds;

    public SpiderTrack(Spider spider, float gateX)
    {
        Spider = spider;
        _gateX = gateX;
        _lastX = spider.Position.X;
        _standX = StopX;
    }

    public Spider Spider { get; }

    public bool Flying => Spider is SpiderFlyingController;

    /// <summary>The height to aim at: a walker's body, a flyer where it hangs.</summary>
    public float Height => Flying ? MathF.Max(0f, Spider.Position.Y) : 0.35f;

    /// <summary>Where a walker stops to bite the gate.</summary>
    public float StopX => _gateX + Spider.meleeRange;

    private float Speed => MathF.Max(0.1f, Spider._speed);

    private bool Standing(double now) => now - _movedAt > 0.05;

    /// <summary>Whether it has not moved for a moment.</summary>
    public bool Still(double now) => now - _movedAt > 0.3 && MathF.Abs(Spider.Position.Y - _lastY) < 0.001f;

    private float _lastY;

    public void Observe(double now)
    {
        var x = Spider.Position.X;
        if (MathF.Abs(Spider.Position.Y - _lastY) > 0.0005f)
        {
            _movedAt = now;
        }
        _lastY = Spider.Position.Y;
        if (double.IsNaN(_lastSeen) || MathF.Abs(x - _lastX) > 0.0005f)
        {
            if (!double.IsNaN(_lastSeen) && now - _movedAt > 0.3 && x > _lastX)
            {
                // It stood, and now walks away: its retreat starts.
                _standSeconds = 0.5 * _standSeconds + 0.5 * (now - _movedAt);
                _retreatStart = now;
            }
            else if (x > _lastX && double.IsNaN(_retreatStart))
            {
                _retreatStart = now;
            }
            else if (x < _lastX)
            {
                _retreatStart = double.NaN;
            }
            _movedAt = now;
            _lastX = x;
        }
        else if (now - _movedAt > 0.05)
        {
            _standX = x;
        }
        _lastSeen = now;
    }

    public string Describe() => $"retreat {_retreatStart:F2} moved {_movedAt:F2} stand {_standSeconds:F2} seen {_lastSeen:F2}";

    /// <summary>Where on the ground the spider will be <paramref name="seconds"/> from now.</summary>
    public float LandingX(float seconds)
    {
        var x = Spider.Position.X;
        if (Flying)
        {
            return x;
        }
        var now = _lastSeen;
        var v = Speed;
        var wa = Spider.walkAwayTime;
        if (!double.IsNaN(_retreatStart))
        {
            var left = (float)Math.Max(0.0, wa - (now - _retreatStart));
            if (seconds <= left)
            {
                return x + v * seconds;
            }
            return MathF.Max(StopX, x + v * left - v * (seconds - left));
        }
        if (Standing(now))
        {
            var standLeft = (float)Math.Max(0.0, _standSeconds - (now - _movedAt));
            if (seconds <= standLeft)
            {
                return x;
            }
            var r = seconds - standLeft;
            return r <= wa ? x + v * r : MathF.Max(StopX, x + v * wa - v * (r - wa));
        }
        // Coming in: to its stop, a stand there, then the retreat.
        var arrive = MathF.Max(0f, (x - StopX) / v);
        if (seconds <= arrive)
        {
            return x - v * seconds;
        }
        var after = seconds - arrive - (float)_standSeconds;
        if (after <= 0f)
        {
            return StopX;
        }
        return after <= wa ? StopX + v * after : MathF.Max(StopX, StopX + v * wa - v * (after - wa));
    }
}
