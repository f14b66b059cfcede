/*
 * Drives the fog through the events it listens to and checks its alpha, its shown or hidden state
 * and the cover over the cave. Each test builds its own FogWorld at a start point, underground or
 * on the surface, whose constructor has already run the first frame. Tests then post events and
 * step time, since fades advance only with frames while showing, hiding and fireworks act within
 * the post itself. The cave fade takes one second and the torch fade half a second, and the waits
 * are chosen to land midway or just past the end.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Fog;

[Collection("GameState")]
public sealed class FogControllerTests
{
    // Alpha is kept in 8 bits, so a value read back is within half a step of what was set.
    private const float Tolerance = 1f / 255f;

    [Fact]
    public void Underground_at_start_the_fog_is_dark_and_shown_and_the_cave_is_uncovered()
    {
        using var world = new FogWorld(FogWorld.Underground);

        Assert.Equal(1f, world.Alpha);
        Assert.True(world.Parts.FogObject.ActiveSelf);
        Assert.False(world.Parts.CaveBack.ActiveSelf);
        Assert.True(GameStates.IsInCave);
    }

    [Fact]
    public void On_the_surface_at_start_the_fog_is_clear_and_hidden_and_the_cave_is_covered()
    {
        using var world = new FogWorld(FogWorld.Surface);

        Assert.Equal(0f, world.Alpha);
        Assert.False(world.Parts.FogObject.ActiveSelf);
        Assert.True(world.Parts.CaveBack.ActiveSelf);
    }

    [Fact]
    public void The_fog_grows_around_the_miner_once_when_the_scene_starts()
    {
        using var world = new FogWorld(FogWorld.Underground);
        // The extra frames would enlarge the fog further if the growth were applied per frame
        // instead of once.
        world.Step(10);

        var expected = FogBuilder.FogBaseScale * FogController.HoleScale;
        Assert.Equal(new Vector3(expected, expected, expected), world.Parts.FogObject.Transform.LocalScale);
        Assert.Same(world.Miner.Miner.Transform, world.Parts.FogObject.Transform.Parent);
    }

    [Fact]
    public void Going_down_into_the_cave_fades_the_fog_in_over_a_second_and_uncovers_the_cave()
    {
        using var world = new FogWorld(FogWorld.Surface);
        world.Post(EVENT_TYPE.CharIsNotInVillage);
        world.Post(EVENT_TYPE.CharIsInCave);

        Assert.False(world.Parts.CaveBack.ActiveSelf);
        Assert.True(world.Parts.FogObject.ActiveSelf);
        world.StepSeconds(0.5f);
        // The margin of 0.03 allows for frames that do not land exactly on the half second.
        Assert.InRange(world.Alpha, 0.5f - 0.03f, 0.5f + 0.03f);
        world.StepSeconds(0.5f);
        Assert.Equal(1f, world.Alpha, Tolerance);
    }

    [Fact]
    public void Going_down_from_the_yard_shows_the_fog_though_the_village_test_came_before_the_fog_listened()
    {
        using var world = new FogWorld(FogWorld.Surface);
        // Only the cave event is posted, without CharIsNotInVillage before it, so the cave event
        // has to activate the fog object by itself.
        world.Post(EVENT_TYPE.CharIsInCave);
        world.StepSeconds(1f);

        Assert.True(world.Parts.FogObject.ActiveSelf);
        Assert.Equal(1f, world.Alpha, Tolerance);
    }

    [Fact]
    public void Coming_up_fades_the_fog_out_over_a_second_and_covers_the_cave()
    {
        using var world = new FogWorld(FogWorld.Underground);
        world.Post(EVENT_TYPE.CharIsNotInCave);

        Assert.True(world.Parts.CaveBack.ActiveSelf);
        world.StepSeconds(0.5f);
        Assert.InRange(world.Alpha, 0.5f - 0.03f, 0.5f + 0.03f);
        // Together with the first half second this makes 1.1 seconds, past the end of the fade, so
        // the alpha can be compared with exactly 0.
        world.StepSeconds(0.6f);
        Assert.Equal(0f, world.Alpha);
    }

    [Fact]
    public void Going_back_down_while_the_fog_is_still_fading_out_stops_it_where_it_is()
    {
        using var world = new FogWorld(FogWorld.Underground);
        world.Post(EVENT_TYPE.CharIsNotInCave);
        world.StepSeconds(0.5f);
        var halfway = world.Alpha;

        // The cave event stops the running fade-out but starts no fade-in. The alpha therefore
        // still equals the halfway value 1.5 seconds later, while the cave is uncovered as usual.
        world.Post(EVENT_TYPE.CharIsInCave);
        world.StepSeconds(1.5f);

        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.Equal(halfway, world.Alpha);
        Assert.False(world.Parts.CaveBack.ActiveSelf);
    }

    [Fact]
    public void Coming_up_with_the_fog_already_clear_starts_no_fade()
    {
        using var world = new FogWorld(FogWorld.Surface);
        world.Post(EVENT_TYPE.CharIsNotInCave);
        world.StepSeconds(0.5f);

        Assert.Equal(0f, world.Alpha);
        // The field holds the running fade, so null shows that none was started; the alpha alone
        // could not tell, as a fade from 0 to 0 looks the same.
        Assert.Null(world.Fog._transLerpCo);
        Assert.True(world.Parts.CaveBack.ActiveSelf);
    }

    /// <summary>
    /// The target is 1 - 0.2 for each torch, so two torches give 0.6 and five give 0. The case of
    /// seven goes past the end of the range.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.8f)]
    [InlineData(2, 0.6f)]
    [InlineData(4, 0.2f)]
    [InlineData(5, 0f)]
    [InlineData(7, 0f)]
    public void Torches_near_the_miner_lighten_the_fog_by_a_fifth_each(int torches, float alpha)
    {
        using var world = new FogWorld(FogWorld.Underground);
        world.Post(EVENT_TYPE.FogSendTorchQty, torches);
        world.StepSeconds(0.6f);

        // The stored factor is not clamped: seven torches leave 1 - 1.4 = -0.4, while the alpha
        // read back is 0.
        Assert.Equal(1f - 0.2f * torches, world.Fog._transparentFactor, 1e-5f);
        Assert.Equal(alpha, world.Alpha, Tolerance);
    }

    [Fact]
    public void Two_torches_ease_the_fog_from_the_previous_light_to_six_tenths_in_half_a_second()
    {
        using var world = new FogWorld(FogWorld.Underground);
        world.Post(EVENT_TYPE.FogSendTorchQty, 1);
        // Lets the first fade finish, so that 0.8 is both the alpha and the stored previous factor
        // when the second count arrives.
        world.StepSeconds(0.6f);
        Assert.Equal(0.8f, world.Alpha, Tolerance);

        world.Post(EVENT_TYPE.FogSendTorchQty, 2);
        // The fade starts at once from the previous target, 0.8.
        Assert.InRange(world.Alpha, 0.78f, 0.8f + Tolerance);
        // Half of the half-second fade from 0.8 to 0.6 gives 0.7.
        world.StepSeconds(0.25f);
        Assert.InRange(world.Alpha, 0.7f - 0.03f, 0.7f + 0.03f);
        world.StepSeconds(0.25f);
        Assert.Equal(0.6f, world.Alpha, Tolerance);
        // At the end the reached target is stored as the previous factor, from which the next
        // torch fade starts.
        Assert.Equal(0.6f, world.Fog._oldTransparentFactor, 1e-5f);
    }

    [Fact]
    public void Fireworks_clear_the_fog_at_once_and_cut_a_running_fade_short()
    {
        using var world = new FogWorld(FogWorld.Underground);
        // Three torches start a fade towards 0.4, and the fireworks follow with no frame between.
        // The second waited below shows that the fade does not resume and darken the fog again.
        world.Post(EVENT_TYPE.FogSendTorchQty, 3);
        world.Post(EVENT_TYPE.Fog_EnableFirework);

        Assert.Equal(0f, world.Alpha);
        world.StepSeconds(1f);
        Assert.Equal(0f, world.Alpha);
        Assert.True(world.Fog._isFireworking);
    }

    [Fact]
    public void A_torch_change_during_fireworks_waits_for_their_end_then_applies_in_the_cave()
    {
        using var world = new FogWorld(FogWorld.Underground);
        world.Post(EVENT_TYPE.Fog_EnableFirework);
        // During fireworks the new count is only noted in _isNeedToRunExecuteTorchLight and the
        // alpha stays 0. The end of the fireworks then starts the fade to 1 - 0.4 = 0.6.
        world.Post(EVENT_TYPE.FogSendTorchQty, 2);
        world.StepSeconds(1f);
        Assert.Equal(0f, world.Alpha);
        Assert.True(world.Fog._isNeedToRunExecuteTorchLight);

        world.Post(EVENT_TYPE.Fog_DisableFirework);
        world.StepSeconds(1f);

        Assert.Equal(0.6f, world.Alpha, Tolerance);
        Assert.False(world.Fog._isFireworking);
        // Never cleared: the next end of fireworks in the cave applies the torch light again.
        Assert.True(world.Fog._isNeedToRunExecuteTorchLight);
        Assert.Equal(0.6f, world.Fog._oldTransparentFactor, 1e-5f);
    }

    [Fact]
    public void Fireworks_ending_on_the_surface_leave_the_fog_clear()
    {
        using var world = new FogWorld(FogWorld.Surface);
        world.Post(EVENT_TYPE.Fog_EnableFirework);
        // The end of fireworks brings darkness back only in the cave, so on the surface the alpha
        // must stay 0.
        world.Post(EVENT_TYPE.Fog_DisableFirework);
        world.StepSeconds(0.5f);

        Assert.Equal(0f, world.Alpha);
        Assert.False(world.Fog._isFireworking);
    }

    [Fact]
    public void Entering_the_cave_during_fireworks_keeps_the_fog_clear()
    {
        using var world = new FogWorld(FogWorld.Surface);
        world.Post(EVENT_TYPE.Fog_EnableFirework);
        world.Post(EVENT_TYPE.CharIsInCave);
        // Longer than the one-second cave fade, so a fade started in spite of the fireworks would
        // show. The cave is still uncovered, because that does not depend on them.
        world.StepSeconds(1.2f);

        Assert.Equal(0f, world.Alpha);
        Assert.False(world.Parts.CaveBack.ActiveSelf);
    }

    [Fact]
    public void The_fog_is_hidden_in_the_village_and_shown_outside_it()
    {
        using var world = new FogWorld(FogWorld.Underground);
        // Underground the fog object starts active, so both posts in this test cause a real change
        // of state.
        world.Post(EVENT_TYPE.CharIsInVillage);
        Assert.False(world.Parts.FogObject.ActiveSelf);

        world.Post(EVENT_TYPE.CharIsNotInVillage);
        Assert.True(world.Parts.FogObject.ActiveSelf);
    }

    [Fact]
    public void The_miner_counting_two_torches_nearby_brings_the_fog_to_six_tenths()
    {
        // No torch event is posted here; the miner has to count the torches and send the number
        // itself. He stands at x = 10.5, so the torches centred at 11.5 and 8.5 are within four
        // units and the one at 20.5 is ten away.
        using var world = new FogWorld(FogWorld.Underground);
        world.Torch(11, FogWorld.FloorRow + 1);
        world.Torch(8, FogWorld.FloorRow + 1);
        // Torches farther than four units do not count.
        world.Torch(20, FogWorld.FloorRow + 1);

        // Leaves time for the miner's count as well as for the half-second fade that follows it.
        world.StepSeconds(1.5f);

        Assert.Equal(0.6f, world.Fog._transparentFactor, 1e-5f);
        Assert.Equal(0.6f, world.Alpha, Tolerance);
    }

    [Fact]
    public void Game_over_hides_the_fog_through_the_miner()
    {
        using var world = new FogWorld(FogWorld.Underground);
        world.Post(EVENT_TYPE.GameOver);

        Assert.False(world.Parts.FogObject.ActiveSelf);
    }
}
