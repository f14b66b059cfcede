using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;

namespace NightSiege.Autoplay;

/// <summary>
/// The ballista by night: with no walker on the field and a flyer in the bow's reach, up the tower's ladder
/// to the bow; it learns where arrows go from two shots at the bow's limits, then aims each arrow where the
/// flyer will be when it gets there, until a walker comes.
/// </summary>
internal sealed class BallistaGunner(Steps steps, Policy policy, Targets targets, Trigger trigger)
{
    private World World => steps.World;
    private readonly LandingModel _arrows = new(Ballista.DownLimitHigh - 360f + 0.5f, Ballista.UpLimitLow - 0.5f);
    private bool _gaveUp;

    /// <summary>
    /// A flyer for the ballista: with no walker on the field the trebuchet has nothing better to do, and an
    /// arrow reaches a flyer in the air at once where a ball must fall on it. Only flyers inside the bow's
    /// reach at their height, as far as the arrows have shown it; none before the policy's round.
    /// </summary>
    public SpiderTrack? Target()
    {
        var tracks = targets.Tracks;
        if (tracks.Count == 0 || tracks.Any(t => !t.Flying) || _gaveUp)
        {
            return null;
        }
        if (GameStates.Round < policy.BallistaFromRound)
        {
            return null;
        }
        // A flyer low down is dying and falling.
        return tracks.Where(t => t.Flying && !t.Spider.isDeath && t.Spider.Position.Y > 1.8f && InReach(t)).MinBy(t => t.Spider.Position.X);
    }

    /// <summary>Up to the ballista, and arrows at the flyers in its reach while no walker comes.</summary>
    public IEnumerable<object?> Bout()
    {
        foreach (var f in ToBallista())
        {
            yield return f;
        }
        if (!GameStates.InBallistaPlace)
        {
            steps.Log(() => $"ballista not reached: miner at {World.MinerPosition}");
            _gaveUp = true;
            yield break;
        }
        var shots = 0;
        while (!GameStates.IsDay && !steps.Finished && GameStates.InBallistaPlace && !World.DebriefShown && shots < 40)
        {
            targets.Observe();
            var target = Target();
            if (target == null)
            {
                break;
            }
            foreach (var f in Shoot(target))
            {
                yield return f;
            }
            shots++;
        }
        steps.Input.ReleaseAll();
        yield return null;
    }

    private bool InReach(SpiderTrack track)
    {
        if (_arrows.Samples < 2)
        {
            // From the bow's numbers: about 14 units a second from 10.9 units up, 23 degrees down at most, so
            // nothing nearer than about 34 at a flyer's height.
            return track.Spider.Position.X > 34f;
        }
        var (near, far) = _arrows.Reach(track.Height);
        return track.Spider.Position.X >= near + 0.2f && track.Spider.Position.X <= far - 0.2f;
    }

    /// <summary>Aims the bow where the flyer will be when an arrow shot now gets there, charges and shoots; watches the arrow.</summary>
    private IEnumerable<object?> Shoot(SpiderTrack first)
    {
        var ballista = World.Ballista;
        if (ballista?.BowBase == null)
        {
            yield return null;
            yield break;
        }
        var target = first;
        var shot = new Shot<BallistaMultiArrow>
        {
            ChargeFrames = 60 * 15,
            AtWeapon = () => GameStates.InBallistaPlace,
            Aim = () =>
            {
                targets.Observe();
                if (Target() is not { } now)
                {
                    return null;
                }
                target = now;
                return Aim(ballista, now);
            },
            FiresWithoutTarget = false,
            AimAngle = () => BowAngle(ballista),
            InFlight = () => World.ArrowsInFlight,
            Where = volley => volley.replicates.FirstOrDefault() is { } arrow && volley.GameObject.ActiveInHierarchy && arrow.GameObject.ActiveInHierarchy ? arrow.Position : null,
            WatchFrames = 240,
        };
        foreach (var f in trigger.ChargeAndFire(shot))
        {
            yield return f;
        }
        if (!shot.Fired)
        {
            yield break;
        }
        steps.Log(() => $"arrow at {steps.Game.Seconds:F2} angle {shot.Angle:F1}: flyer {target.Spider.Position.X:F2},{target.Height:F2} arrow down at {shot.Last} after {shot.Seconds:F2}s");
        if (_arrows.Samples < 8 && shot.Seen && shot.Seconds > 0.2f)
        {
            _arrows.Add(shot.Angle, shot.Path);
        }
        else if (!shot.Seen && _arrows.Samples == 0)
        {
            // No arrow seen leaving the bow: the ballista is not worked this way.
            _gaveUp = true;
        }
    }

    /// <summary>The coming frame of a shot's charge: the bow turned toward where the flyer will be, and whether to shoot now.</summary>
    private AimStep Aim(Ballista ballista, SpiderTrack target)
    {
        var height = target.Height;
        var charged = ballista.ChargeCounter >= Ballista.FullCharge - 1f;
        var angle = BowAngle(ballista);
        bool fireNow;
        float wanted;
        if (_arrows.Samples < 2)
        {
            wanted = _arrows.AngleFor(target.Spider.Position.X);
            fireNow = MathF.Abs(wanted - angle) < 0.3f;
        }
        else
        {
            var flight = _arrows.FlightSeconds(height);
            var landing = target.LandingX(flight);
            wanted = _arrows.AngleFor(landing, height);
            fireNow = MathF.Abs(_arrows.XFor(angle, height) - landing) < 0.2f;
        }
        var turn = wanted - angle;
        // Aiming up turns the bow counter-clockwise, to larger angles.
        Key? key = MathF.Abs(turn) <= 0.15f ? null : turn > 0 ? WeaponButtonsBuilder.AimUpKey : WeaponButtonsBuilder.AimDownKey;
        return new AimStep(key, charged, fireNow);
    }

    private static float BowAngle(Ballista ballista) => Trigger.SignedDegrees(ballista.BowBase!.LocalRotation);

    /// <summary>Up the tower's ladder to the upper floor and onto the ballista's stand.</summary>
    private IEnumerable<object?> ToBallista()
    {
        foreach (var f in steps.WalkTo(VillageLayout.TowerLadderX))
        {
            yield return f;
        }
        var guard = 0;
        var stuck = new StuckCounter();
        while (World.MinerPosition.Y < WeaponsBuilder.UpperFloorTop - 0.05f && guard++ < 60 * 20 && !GameStates.IsDay)
        {
            steps.Move(Key.Up);
            yield return null;
            if (stuck.See(World.MinerPosition.Y) > 120)
            {
                break;
            }
        }
        steps.StandStill();
        foreach (var f in steps.WalkTo(WeaponsBuilder.BallistaStandX, 0.1f))
        {
            yield return f;
        }
        steps.StandStill();
    }
}
