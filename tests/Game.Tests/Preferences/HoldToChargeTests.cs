/*
 * Drives the fire key against the trebuchet and the ballista in the main scene and reads back
 * their charge and the projectiles in flight. The constructor loads the scene, ManThe puts the
 * miner at a weapon, and HoldFire holds the key for a number of frames. Manning comes before
 * firing, and the hold-to-charge preference is set on the running engine before either.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Preferences;

/// <summary>
/// The fire key of both weapons in the composed main scene, by press-twice (the default) and by
/// hold-to-charge: what a press, a hold and a letting go do to the charge and the shots.
/// </summary>
[Collection("GameState")]
public sealed class HoldToChargeTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public HoldToChargeTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.StepSeconds(2f);
    }

    public void Dispose() => _host.Dispose();

    public enum Weapon
    {
        Trebuchet,
        Ballista,
    }

    /// <summary>
    /// Counts the projectiles that exist now and keeps no tally of shots, so it has to be read soon
    /// after firing.
    /// </summary>
    private int Shots(Weapon weapon) => weapon == Weapon.Trebuchet
        ? _host.Engine.FindObjectsOfType<TrebuchetBullet>().Count
        : _host.Engine.FindObjectsOfType<BallistaMultiArrow>().Count;

    private float Charge(Weapon weapon) => weapon == Weapon.Trebuchet
        ? _host.Engine.FindObjectOfType<Trebuchet>()!.I
        : _host.Engine.FindObjectOfType<Ballista>()!.ChargeCounter;

    private void ManThe(Weapon weapon)
    {
        var miner = _host.Engine.FindObjectOfType<MoveController>()!;
        // Placed just above the floor, 0.05 up, and then given 1.5 seconds to settle at the
        // weapon.
        miner.Transform.Position = weapon == Weapon.Trebuchet
            ? new Vector3(WeaponsBuilder.TrebuchetStandX, WeaponsBuilder.LowerFloorTop + 0.05f, 0f)
            : new Vector3(WeaponsBuilder.BallistaStandX, WeaponsBuilder.UpperFloorTop + 0.05f, 0f);
        _host.StepSeconds(1.5f);
    }

    private void HoldFire(int frames)
    {
        _host.Host.Input.Hold(WeaponButtonsBuilder.FireKey);
        _host.Step(frames);
        _host.Host.Input.Release(WeaponButtonsBuilder.FireKey);
        // One more frame after the release, so that the game sees the key let go before the test
        // goes on.
        _host.Step();
    }

    [Theory]
    [InlineData(Weapon.Trebuchet)]
    [InlineData(Weapon.Ballista)]
    public void With_hold_to_charge_letting_go_of_a_full_charge_shoots_and_an_early_let_go_shoots_nothing(Weapon weapon)
    {
        PlayerPreferences.Of(_host.Engine)!.SetHoldToCharge(true);
        ManThe(weapon);

        // 20 frames are too few for a full charge, while the 60 used further down are enough.
        HoldFire(20);
        Assert.Equal(0, Shots(weapon));
        // Waits for the charge to run out; otherwise the next hold would start from what is left
        // of this one.
        _host.StepUntil(() => Charge(weapon) == 0f, 200, "the early charge runs back");

        HoldFire(60);
        _host.StepSeconds(0.3f);
        Assert.Equal(1, Shots(weapon));
        _host.StepUntil(() => Charge(weapon) == 0f, 200, "the spent charge is gone");

        // A second press after the shot starts a new charge, it does not shoot.
        HoldFire(5);
        _host.StepSeconds(0.3f);
        // Still 1: the first projectile is in flight and the short press added none.
        Assert.Equal(1, Shots(weapon));
    }

    [Theory]
    [InlineData(Weapon.Trebuchet)]
    [InlineData(Weapon.Ballista)]
    public void By_default_a_full_charge_waits_for_a_second_press(Weapon weapon)
    {
        Assert.False(PlayerPreferences.Of(_host.Engine)!.HoldToCharge);
        ManThe(weapon);

        // The same 60 frames that shoot in the other mode; here letting go must keep the charge.
        HoldFire(60);
        _host.StepSeconds(0.3f);
        Assert.Equal(0, Shots(weapon));
        Assert.True(Charge(weapon) > 99f, "the full charge is kept");

        // The second press shoots even when it lasts a single frame, as the charge is already
        // full.
        HoldFire(1);
        _host.StepSeconds(0.3f);
        Assert.Equal(1, Shots(weapon));
    }
}
