using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;

namespace NightSiege.Autoplay;

/// <summary>
/// The trebuchet by night: it learns where balls come down from the first throws, keeps the spoon on where
/// the target will be when a ball comes down, and throws when a ball thrown now comes down on it; every
/// other ball goes to a flyer hanging still. Once the throws are learnt it chooses the ball for each throw.
/// </summary>
internal sealed class TrebuchetGunner(Steps steps, Targets targets, Trigger trigger)
{
    // From the throw press to the ball leaving the spoon.
    private const float Release = 0.2f;

    // Spiders this close together are worth a splitting ball.
    private const float GroupUnits = 2.5f;

    private World World => steps.World;
    private int _throwCount;

    /// <summary>Where the balls come down, by the spoon's angle, as the throws have shown it.</summary>
    public LandingModel Throws { get; } = new(-9.5f, 9.5f);

    /// <summary>Follows the field; the spider the next ball goes to, null on an empty field.</summary>
    public SpiderTrack? NextTarget() => targets.Nearest(flyersTurn: _throwCount % 2 == 1);

    /// <summary>Lets go of the aim keys while there is nothing to throw at.</summary>
    public void ReleaseAim() => trigger.ReleaseAim();

    /// <summary>Down the tower's ladder if on the upper floor, and to the trebuchet's stand.</summary>
    public IEnumerable<object?> ToTrebuchet()
    {
        foreach (var f in steps.WalkTo(VillageLayout.TowerLadderX))
        {
            yield return f;
        }
        var guard = 0;
        while (MathF.Abs(World.MinerPosition.Y - WeaponsBuilder.LowerFloorTop) > 0.08f && guard++ < 60 * 20)
        {
            steps.Move(World.MinerPosition.Y < WeaponsBuilder.LowerFloorTop ? Key.Up : Key.Down);
            yield return null;
        }
        foreach (var f in steps.WalkTo(WeaponsBuilder.TrebuchetStandX, 0.1f))
        {
            yield return f;
        }
        steps.StandStill();
    }

    /// <summary>
    /// Keeps the spoon on the place the target will be when a ball thrown a moment from now comes down, and
    /// throws when a ball thrown now comes down where the spoon points; then watches the ball down.
    /// </summary>
    public IEnumerable<object?> Throw(SpiderTrack first)
    {
        var trebuchet = World.Trebuchet;
        if (trebuchet?.Spoon == null)
        {
            yield return null;
            yield break;
        }
        foreach (var f in ChooseBall(first))
        {
            yield return f;
        }
        var shot = new Shot<TrebuchetBullet>
        {
            ChargeFrames = 60 * 12,
            AtWeapon = () => GameStates.InTrebuchetPlace,
            Aim = () => Aim(trebuchet),
            FiresWithoutTarget = true,
            AimAngle = () => SpoonAngle(trebuchet),
            InFlight = () => World.BallsInFlight,
            Where = ball => ball.GameObject.ActiveInHierarchy && ball.GameObject.Layer == Layer.BulletStone ? ball.Position : null,
            // The next ball waits for this one to come down: a throw aimed at where the spiders stand once it
            // has landed hits more often than one charged while it flies (seeds 1 and 3 last two nights longer).
            WatchFrames = 300,
        };
        foreach (var f in trigger.ChargeAndFire(shot))
        {
            yield return f;
        }
        if (!shot.Fired)
        {
            yield break;
        }
        _throwCount++;
        if (Throws.Samples < 8 && shot.Seen && shot.Seconds > 0.2f && shot.Last.Y < 0.3f)
        {
            // Only a ball that came down to the ground shows the whole fall.
            Throws.Add(shot.Angle, shot.Path);
        }
        if (shot.Seen)
        {
            steps.Log(() => $"   ball down at {shot.Last} after {shot.Seconds:F2}s; spiders {string.Join(" ", World.Spiders.Select(sp => $"{sp.Position.X:F2},{sp.Position.Y:F2}/{sp.hp}"))}");
        }
    }

    /// <summary>The coming frame of a throw's charge: the spoon turned toward where the target will be, and whether to throw now.</summary>
    private AimStep? Aim(Trebuchet trebuchet)
    {
        var target = NextTarget();
        if (target == null)
        {
            return null;
        }
        var height = target.Height;
        var flight = Throws.FlightSeconds(height);
        var charged = trebuchet.I >= trebuchet.chargeDuration - 1;
        var angle = SpoonAngle(trebuchet);
        var (near, far) = Throws.Reach(height);
        bool fireNow;
        float wanted;
        if (Throws.Samples < 2)
        {
            wanted = Throws.AngleFor(target.Spider.Position.X);
            fireNow = true;
        }
        else
        {
            var chargeLeft = charged ? 0f : (trebuchet.chargeDuration - trebuchet.I) / (Trebuchet.ChargeStep * 50f);
            var ready = MathF.Max(chargeLeft, 0.1f);
            var landingIfNow = target.LandingX(flight + Release);
            var landingIfReady = target.LandingX(ready + flight + Release);
            wanted = Throws.AngleFor(landingIfReady, height);
            // A ball thrown now falls through the spider's height where the spoon points, within half a spider.
            var aimedAt = Throws.XFor(angle, height);
            fireNow = MathF.Abs(landingIfNow - aimedAt) < 0.25f && landingIfNow >= near - 0.1f && landingIfNow <= far + 0.1f;
        }
        if (charged && fireNow)
        {
            steps.Log(() => $"throw at {steps.Game.Seconds:F2}: spider {target.Spider.Position.X:F2},{height:F2} {target.Describe()} lands {target.LandingX(flight + Release):F2} aimed {Throws.XFor(angle, height):F2}");
        }
        var turn = wanted - angle;
        // Aiming up turns the spoon clockwise, to smaller angles.
        Key? key = MathF.Abs(turn) <= 0.1f ? null : turn < 0 ? WeaponButtonsBuilder.AimUpKey : WeaponButtonsBuilder.AimDownKey;
        return new AimStep(key, charged, fireNow);
    }

    private static float SpoonAngle(Trebuchet trebuchet) => Trigger.SignedDegrees(trebuchet.Spoon!.LocalRotation);

    /// <summary>
    /// The ball kind for the coming throw: the super bomb against a big walker, the best splitting ball against
    /// spiders close together, else the plain ball; the ammunition button steps through the kinds in stock.
    /// </summary>
    private IEnumerable<object?> ChooseBall(SpiderTrack target)
    {
        var selection = World.Find<TrebInventoryController>();
        if (selection?._bulletCollection is not { } kinds || Throws.Samples < 8)
        {
            // The first throws teach where plain balls come down.
            yield break;
        }
        var wanted = WantedBall(target, kinds);
        for (var guard = 0; guard < kinds.itemTypes.Length + 1 && selection.TypeCounter != wanted; guard++)
        {
            foreach (var f in steps.Tap(WeaponButtonsBuilder.NextAmmunitionKey))
            {
                yield return f;
            }
        }
    }

    private int WantedBall(SpiderTrack target, TypeCollection kinds)
    {
        int Stock(BallCategory kind) => (int)kind < kinds.itemTypes.Length && kinds.itemTypes[(int)kind] is ICanBeInStock { QtyInStock: > 0 } stocked ? stocked.QtyInStock : 0;
        if (target.Spider is not SpiderFlyingController && target.Spider.isNotAfraidOfBullet && Stock(BallCategory.BallSuper) > 0)
        {
            return (int)BallCategory.BallSuper;
        }
        // A splitting ball fans out along the ground: worth it against walkers side by side.
        var x = target.Spider.Position.X;
        var near = World.Spiders.Count(s => s is not SpiderFlyingController && MathF.Abs(s.Position.X - x) < GroupUnits);
        if (target.Spider is not SpiderFlyingController && near >= 2)
        {
            foreach (var kind in new[] { BallCategory.BallX5, BallCategory.BallX3, BallCategory.BallX2 })
            {
                if (Stock(kind) > 0)
                {
                    return (int)kind;
                }
            }
        }
        return (int)BallCategory.BallX1;
    }
}
