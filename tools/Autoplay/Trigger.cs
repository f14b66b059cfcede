using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.UI;

namespace NightSiege.Autoplay;

/// <summary>
/// A frame of a charge as the gunner sees it: the aim key to hold (null: the aim is close enough), whether
/// the weapon is fully charged, and whether a shot let go now goes where it should.
/// </summary>
internal readonly record struct AimStep(Key? Turn, bool Charged, bool FireNow);

/// <summary>One shot of a weapon: what the trigger asks the gunner while it charges and aims, and where the shot went.</summary>
internal sealed class Shot<TMissile> where TMissile : class
{
    /// <summary>Frames the charge and the aim may take at most.</summary>
    public required int ChargeFrames { get; init; }

    /// <summary>Whether the miner still stands at the weapon.</summary>
    public required Func<bool> AtWeapon { get; init; }

    /// <summary>The coming frame's aim; null when the target is gone.</summary>
    public required Func<AimStep?> Aim { get; init; }

    /// <summary>Whether the shot still goes when the target is gone (else the charge is dropped).</summary>
    public required bool FiresWithoutTarget { get; init; }

    /// <summary>The weapon's aim now, in degrees.</summary>
    public required Func<float> AimAngle { get; init; }

    /// <summary>The weapon's missiles in the air.</summary>
    public required Func<IEnumerable<TMissile>> InFlight { get; init; }

    /// <summary>Where a missile in the air is; null once it is down.</summary>
    public required Func<TMissile, Vector3?> Where { get; init; }

    /// <summary>Frames the shot is watched at most.</summary>
    public required int WatchFrames { get; init; }

    /// <summary>Whether it was fired (false: the charge was dropped).</summary>
    public bool Fired { get; set; }

    /// <summary>The aim it was fired at, in degrees.</summary>
    public float Angle { get; set; }

    /// <summary>Whether the missile was seen leaving the weapon.</summary>
    public bool Seen { get; set; }

    /// <summary>Seconds it was watched in the air.</summary>
    public float Seconds { get; set; }

    /// <summary>Where it was last seen.</summary>
    public Vector3 Last { get; set; }

    /// <summary>Its path, from the frame it was first seen, in seconds since then and places.</summary>
    public List<(float T, Vector2 P)> Path { get; } = [];
}

/// <summary>
/// The fire button both weapons share: held, it charges; let go once charged; pressed again, it fires. While
/// it charges the gunner turns the aim each frame and says when a shot goes where it should; once fired the
/// shot is watched down so the gunner learns from where it went.
/// </summary>
internal sealed class Trigger(Steps steps)
{
    private static readonly Key[] AimKeys = [WeaponButtonsBuilder.AimUpKey, WeaponButtonsBuilder.AimDownKey];

    private PlayerInput Input => steps.Input;

    /// <summary>Lets go of the aim keys.</summary>
    public void ReleaseAim() => Input.HoldOnly(AimKeys);

    /// <summary>A weapon part's rotation in degrees from -180 to 180.</summary>
    public static float SignedDegrees(float rotation)
    {
        var a = rotation % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    /// <summary>Charges and aims, fires, and watches the shot; the shot says how it went.</summary>
    public IEnumerable<object?> ChargeAndFire<TMissile>(Shot<TMissile> shot) where TMissile : class
    {
        Input.Hold(WeaponButtonsBuilder.FireKey);
        var released = false;
        for (var frame = 0; frame < shot.ChargeFrames; frame++)
        {
            if (GameStates.IsDay || steps.Finished || !shot.AtWeapon() || steps.World.DebriefShown)
            {
                Input.ReleaseAll();
                yield break;
            }
            if (shot.Aim() is not { } aim)
            {
                if (shot.FiresWithoutTarget)
                {
                    break;
                }
                Input.ReleaseAll();
                yield break;
            }
            Input.HoldOnly(AimKeys, aim.Turn is { } turn ? [turn] : []);
            if (aim.Charged && !released)
            {
                Input.Release(WeaponButtonsBuilder.FireKey);
                released = true;
            }
            if (aim.Charged && released && aim.FireNow && !Input.IsHeld(WeaponButtonsBuilder.FireKey))
            {
                break;
            }
            yield return null;
        }
        ReleaseAim();
        shot.Angle = shot.AimAngle();
        if (!released)
        {
            Input.Release(WeaponButtonsBuilder.FireKey);
            yield return null;
            yield return null;
        }
        var before = shot.InFlight().ToHashSet();
        shot.Fired = true;
        Input.Hold(WeaponButtonsBuilder.FireKey);
        yield return null;
        Input.Release(WeaponButtonsBuilder.FireKey);
        TMissile? watched = null;
        for (var frame = 0; frame < shot.WatchFrames; frame++)
        {
            watched ??= shot.InFlight().FirstOrDefault(m => !before.Contains(m));
            if (watched != null)
            {
                if (shot.Where(watched) is not { } at)
                {
                    break;
                }
                shot.Last = at;
                shot.Seconds += GameRunner.FrameSeconds;
                shot.Path.Add((shot.Seconds, new Vector2(at.X, at.Y)));
            }
            if (GameStates.IsDay || steps.Finished)
            {
                break;
            }
            yield return null;
        }
        shot.Seen = watched != null;
    }
}
