/*
 * Works the weapons' buttons through simulated input rather than posted events, so the way from
 * device to button to weapon is covered as a whole. A test sets the input state, steps the host so
 * that the change is noticed, and then checks the recorded events and the weapon. Stock and the
 * miner's place are set up first, since they decide which kind is selected and which weapon
 * answers.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

/// <summary>The weapons' on-screen buttons under the mouse, the keyboard and the gamepad.</summary>
[Collection("GameState")]
public sealed class WeaponButtonsTests
{
    [Fact]
    public void The_mouse_presses_and_releases_fire_and_aim_and_clicks_the_ammunition_button()
    {
        using var world = new WeaponsWorld();
        world.Balls(BallCategory.BallX2).QtyInStock = 3;
        world.MoveMiner(WeaponsWorld.TrebuchetStand);

        PointerDown(world, world.Buttons.FireTrebuchet.GameObject);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.TrebFireButtonDown));
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.TrebCharge));
        PointerUp(world);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.TrebFireButtonUp));

        PointerDown(world, world.Buttons.SpoonDown.GameObject);
        world.Host.Step(5);
        PointerUp(world);
        Assert.True(world.Trebuchet.Spoon!.LocalRotation > 0f);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.TrebSpoonDownPointerUp));

        // A click needs both halves, a press and a release over the same element, each seen in its
        // own step.
        PointerDown(world, world.Buttons.NextBall.GameObject);
        PointerUp(world);
        Assert.Equal(BallCategory.BallX2, world.Trebuchet.BallCategory);
    }

    [Fact]
    public void The_gamepad_fires_aims_and_changes_the_ammunition()
    {
        using var world = new WeaponsWorld();
        world.Arrows(ArrowCategory.ArrowX5).QtyInStock = 2;
        var input = world.Host.Host.Input;
        world.MoveMiner(WeaponsWorld.BallistaStand);

        // Only ArrowX5 was given stock, and a single press gets to it.
        world.Host.Press(GamepadButton.DPadRight);
        Assert.Equal(ArrowCategory.ArrowX5, world.Ballista.ArrowCategory);

        input.Hold(GamepadButton.DPadUp);
        world.Host.Step(10);
        input.Release(GamepadButton.DPadUp);
        world.Host.Step();
        Assert.True(world.Ballista.BowBase!.LocalRotation > 0f);

        input.Hold(GamepadButton.RightTrigger);
        world.Host.Step(55);
        input.Release(GamepadButton.RightTrigger);
        world.Host.Step();
        world.Host.Press(GamepadButton.RightTrigger);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.BallistaShot));
        // A shot costs one item of its kind, 2 down to 1, however many arrows the group holds.
        Assert.Equal(1, world.Arrows(ArrowCategory.ArrowX5).QtyInStock);
    }

    [Fact]
    public void Away_from_the_floors_the_weapon_keys_press_nothing()
    {
        using var world = new WeaponsWorld();
        foreach (var key in new[] { Key.Space, Key.T, Key.G, Key.F })
        {
            world.Host.Host.Input.Hold(key);
            // The steps while held and after the release give both a press and a release the
            // chance to be recorded.
            world.Host.Step(2);
            world.Host.Host.Input.Release(key);
            world.Host.Step(2);
        }

        Assert.Empty(world.Events.Received);
    }

    private static void PointerDown(WeaponsWorld world, GameObject element)
    {
        var input = world.Host.Host.Input;
        // The pointer goes to the middle of the element's rectangle on the screen, so the press
        // lands on whatever the UI really shows there.
        input.Pointer = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.PointerDown = true;
        world.Host.Step();
    }

    private static void PointerUp(WeaponsWorld world)
    {
        // The pointer stays where the press left it, so the release falls on the same element.
        world.Host.Host.Input.PointerDown = false;
        world.Host.Step();
    }
}
