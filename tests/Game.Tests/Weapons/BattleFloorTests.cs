/*
 * Walks the miner between the yard and the two floors and checks how each entry and exit changes
 * camera offset, camera size, buttons and weapon panel. MoveMiner sets off the floors; stepping
 * the host afterwards runs their delays and zooms. Each test sets GameStates.IsDay itself, because
 * the night frames the floors differently. Leaving either floor brings back the first floor's
 * DefaultState, the trebuchet's buttons and a size of 2.5. The camera checks read the offset it is
 * told to follow, not where it has got to.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Items;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

/// <summary>The battle floors by day, framing the weapons; the night's framing of the field is tested in the main scene.</summary>
[Collection("GameState")]
public sealed class BattleFloorTests
{
    /// <summary>
    /// Both floors move their buttons between these two places, so one pair of values serves the
    /// trebuchet's and the ballista's buttons.
    /// </summary>
    private static Vector3 Shown => BattlePlaceFirstFloor.ButtonsShown;

    private static Vector3 Away => BattlePlaceFirstFloor.ButtonsAway;

    [Fact]
    public void On_a_16_by_9_screen_the_first_floor_shifts_the_camera_by_the_ratio_times_2_4()
    {
        // 1920 / 1080 is 1.778, and times 2.4 this gives 4.267. A wider screen pushes the view
        // further to the right.
        using var world = new WeaponsWorld(new Vector2(1920f, 1080f));
        GameStates.IsDay = true;
        world.MoveMiner(WeaponsWorld.LowerFloor);

        Assert.Equal(16f / 9f * 2.4f, world.Follow.offset.X, 3);
        Assert.Equal(new Vector3(4.267f, 1.5f, -10f), Round(world.Follow.offset));
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.CharacterEnterFirstFloor));
        Assert.Equal(5f, GameStates.SmoothCameraSpeed);
    }

    [Fact]
    public void The_first_entry_frames_the_field_at_once_and_later_entries_after_a_tenth_of_a_second()
    {
        // The ratio is 1.6 here, so the framed offset is 3.84.
        using var world = new WeaponsWorld(new Vector2(1600f, 1000f));
        GameStates.IsDay = true;
        world.MoveMiner(WeaponsWorld.LowerFloor);
        Assert.Equal(1.6f * 2.4f, world.Follow.offset.X, 3);

        // Leaving sets the offset back at once; only coming in again is delayed.
        world.MoveMiner(WeaponsWorld.Yard);
        Assert.Equal(world.FirstFloor.DefaultState, world.Follow.offset);
        world.MoveMiner(WeaponsWorld.LowerFloor);
        Assert.Equal(world.FirstFloor.DefaultState, world.Follow.offset);
        // Two steps of 0.06 seconds straddle the tenth of a second: nothing has changed after the
        // first, and 0.12 is past it.
        world.Host.StepSeconds(0.06f);
        Assert.Equal(world.FirstFloor.DefaultState, world.Follow.offset);
        world.Host.StepSeconds(0.06f);
        Assert.Equal(1.6f * 2.4f, world.Follow.offset.X, 3);
    }

    [Fact]
    public void Entering_the_first_floor_zooms_out_over_1_2_seconds_and_leaving_zooms_back()
    {
        using var world = new WeaponsWorld();
        GameStates.IsDay = true;
        world.MoveMiner(WeaponsWorld.LowerFloor);
        // Half of the 1.2 seconds is gone, so the size should be halfway from 2.5 to 4.5, at about
        // 3.5.
        world.Host.StepSeconds(0.6f);
        Assert.InRange(world.Camera.OrthographicSize, 3.3f, 3.7f);
        world.Host.StepSeconds(1f);
        Assert.Equal(4.5f, world.Camera.OrthographicSize, 3);

        world.MoveMiner(WeaponsWorld.Yard);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.CharacterExitFirstFloor));
        world.Host.StepSeconds(1.4f);
        Assert.Equal(2.5f, world.Camera.OrthographicSize, 3);
    }

    [Fact]
    public void A_throw_during_the_zoom_keeps_the_size_where_it_was_and_lifts_the_camera_then_lowers_it()
    {
        using var world = new WeaponsWorld();
        GameStates.IsDay = true;
        world.MoveMiner(WeaponsWorld.LowerFloor);
        world.Host.StepSeconds(0.6f);
        var size = world.Camera.OrthographicSize;

        // The throw arrives in mid-zoom. The zoom is dropped and not paused: the size is still the
        // same at the end, 2.5 seconds later.
        world.Post(EVENT_TYPE.TrebShot);
        world.Host.StepSeconds(0.6f);
        Assert.Equal(size, world.Camera.OrthographicSize);
        // The lift runs from 1.5 to 3 in 1.2 seconds, so after 0.6 it is near 2.25. The way down
        // then ends at 1.5 again.
        Assert.InRange(world.Follow.offset.Y, 2.1f, 2.4f);
        world.Host.StepSeconds(0.6f);
        Assert.Equal(3f, world.Follow.offset.Y, 1);
        world.Host.StepSeconds(1.3f);
        Assert.Equal(1.5f, world.Follow.offset.Y, 3);
        Assert.Equal(size, world.Camera.OrthographicSize);
    }

    [Fact]
    public void The_second_floor_swaps_in_the_ballista_buttons_and_frames_far_to_the_right()
    {
        using var world = new WeaponsWorld();
        GameStates.IsDay = true;
        var treb = world.Buttons.TrebuchetButtons.Transform;
        var ballista = world.Buttons.BallistaButtons.Transform;
        world.MoveMiner(WeaponsWorld.LowerFloor);
        // The buttons are moved and not switched off, so their local positions tell which weapon's
        // set is on screen.
        Assert.Equal(Shown, treb.LocalPosition);
        Assert.Equal(Away, ballista.LocalPosition);

        world.MoveMiner(WeaponsWorld.UpperFloor);
        Assert.Equal(Away, treb.LocalPosition);
        Assert.Equal(Shown, ballista.LocalPosition);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.CharacterEnterSecondFloor));
        // The camera was already framing a floor, so the new offset comes after a short delay and
        // has to be waited for.
        world.Host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(5f, -0.27f, -10f), world.Follow.offset);
        world.Host.StepSeconds(1.2f);
        Assert.Equal(5f, world.Camera.OrthographicSize, 3);

        world.MoveMiner(WeaponsWorld.Yard);
        // Exit event, offset and buttons change with the move itself; only the size needs the 1.3
        // seconds that follow.
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.CharacterExitSecondFloor));
        Assert.Equal(world.FirstFloor.DefaultState, world.Follow.offset);
        Assert.Equal(Shown, treb.LocalPosition);
        Assert.Equal(Away, ballista.LocalPosition);
        world.Host.StepSeconds(1.3f);
        Assert.Equal(2.5f, world.Camera.OrthographicSize, 3);
    }

    [Fact]
    public void Only_the_player_sets_the_floors_off()
    {
        using var world = new WeaponsWorld();
        GameStates.IsDay = true;
        // The same object walks the same way, and only its tag differs. An empty event list
        // therefore shows that the floors go by the tag.
        world.Miner.Tag = "spider";
        world.MoveMiner(WeaponsWorld.LowerFloor);
        world.MoveMiner(WeaponsWorld.UpperFloor);
        world.MoveMiner(WeaponsWorld.Yard);

        Assert.Empty(world.Events.Received);
        Assert.Equal(world.FirstFloor.DefaultState, world.Follow.offset);
    }

    [Fact]
    public void No_transition_advances_while_the_miner_is_outside_the_village()
    {
        using var world = new WeaponsWorld();
        GameStates.IsDay = true;
        // Posted before the miner enters, this holds the zoom at its start. The zoom is not lost:
        // once he counts as in the village again, it runs through to 4.5.
        world.Post(EVENT_TYPE.CharIsNotInVillage);
        world.MoveMiner(WeaponsWorld.LowerFloor);
        world.Host.StepSeconds(1.5f);
        Assert.Equal(2.5f, world.Camera.OrthographicSize);

        world.Post(EVENT_TYPE.CharIsInVillage);
        world.Host.StepSeconds(1.5f);
        Assert.Equal(4.5f, world.Camera.OrthographicSize, 3);
    }

    [Fact]
    public void The_weapon_panel_is_on_screen_only_while_the_miner_is_on_a_floor()
    {
        using var world = new WeaponsWorld();
        GameStates.IsDay = true;
        var panel = world.Buttons.Panel;
        Assert.False(panel.IsShown);
        world.MoveMiner(WeaponsWorld.LowerFloor);
        Assert.True(panel.IsShown);
        // Going from floor to floor is an exit and an entry together, and the panel must not be
        // left hidden by the exit.
        world.MoveMiner(WeaponsWorld.UpperFloor);
        Assert.True(panel.IsShown);
        world.MoveMiner(WeaponsWorld.Yard);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_miner_already_on_a_floor_when_the_scene_starts_gets_the_panel()
    {
        // The miner is put in place before the scene is built, so he never walks onto the floor.
        // The first frame has to notice him there.
        using var world = new WeaponsWorld(beforeBuild: w => w.Miner.Transform.Position = WeaponsWorld.TrebuchetStand);
        GameStates.IsDay = true;
        world.Host.Step();

        Assert.True(world.Buttons.Panel.IsShown);
        Assert.True(GameStates.InTrebuchetPlace);
    }

    [Fact]
    public void Leaving_the_village_area_resets_both_weapons_to_their_basic_ammunition()
    {
        using var world = new WeaponsWorld();
        GameStates.IsDay = true;
        world.Arrows(ArrowCategory.ArrowX3).QtyInStock = 4;
        world.Balls(BallCategory.BallSuper).QtyInStock = 2;
        // One call takes the selection from the basic kind to the kind given stock here, not
        // simply to the next one in order.
        world.Buttons.ArrowSelection.NextArrowType();
        world.Buttons.BallSelection.NextArrowType();
        Assert.Equal(BallCategory.BallSuper, world.Trebuchet.BallCategory);
        Assert.Equal("2", world.Buttons.BallSelection.textQty!.Content);

        // The event only asks for a check. The weapons must reset themselves in answer to it.
        world.Post(EVENT_TYPE.CheckIfCharInVillage);

        Assert.Equal(0, world.Buttons.ArrowSelection.TypeCounter);
        Assert.Equal(0, world.Buttons.BallSelection.TypeCounter);
        Assert.Equal(BallCategory.BallX1, world.Trebuchet.BallCategory);
        // The basic kind shows no number, so the text must be cleared and not left at the old 2.
        Assert.Equal("", world.Buttons.BallSelection.textQty!.Content);
        // The pictures are indexed by category number, and 0 is the basic ball.
        Assert.True(world.Buttons.BallSelection.imageSprites[0]!.ActiveSelf);
        Assert.False(world.Buttons.BallSelection.imageSprites[(int)BallCategory.BallSuper]!.ActiveSelf);
    }

    /// <summary>
    /// Rounds to three decimals so that vectors can be compared with plain equality: 4.26667
    /// becomes 4.267.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
