/*
 * Drives the training offer through TutorialWorld: a test waits for the offer, answers it or
 * leaves it open, then steps time and looks at GameStates, the time scale and the panels.
 * Accepting and declining are each run once per input device, with Ways supplying the cases and
 * Answer turning a case into a click or a press. GameStates is static, so the class joins the
 * GameState collection, whose classes xunit does not run in parallel with each other.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Tutorial;

/// <summary>The offer of the training at the start of a new game, and the player's answer by mouse, keyboard or gamepad.</summary>
[Collection("GameState")]
public sealed class TrainingOfferTests
{
    public enum Way
    {
        Mouse,
        Keyboard,
        Gamepad,
    }

    public static TheoryData<Way> Ways => new() { Way.Mouse, Way.Keyboard, Way.Gamepad };

    /// <summary>
    /// Gives the same answer by whichever device the case names; the offer must already be up, so
    /// callers run WaitForOffer first.
    /// </summary>
    private static void Answer(TutorialWorld world, bool accept, Way way)
    {
        var button = accept ? world.Parts.Accept : world.Parts.Decline;
        switch (way)
        {
            case Way.Mouse:
                world.Click(button.GameObject);
                break;
            case Way.Keyboard:
                world.Press(accept ? TutorialBuilder.AcceptKey : TutorialBuilder.DeclineKey);
                break;
            case Way.Gamepad:
                world.Press(accept ? TutorialBuilder.AcceptPad : TutorialBuilder.DeclinePad);
                break;
        }
    }

    [Fact]
    public void A_new_game_is_offered_the_training_after_two_seconds_with_game_time_stopped()
    {
        // A leftover true from an earlier game is planted here, so the check after building shows
        // that starting the scene clears it.
        GameStates.InTraning = true;
        using var world = new TutorialWorld();

        Assert.False(GameStates.InTraning);
        // The two steps bracket the delay: 0.1 s before it nothing may show, and 0.1 s after it
        // the offer must be up.
        world.StepSeconds(LearningController.OfferDelaySeconds - 0.1f);
        Assert.False(world.OfferShown);
        Assert.Equal(1f, world.TimeScale);

        world.StepSeconds(0.2f);
        Assert.True(world.OfferShown);
        Assert.Equal(0f, world.TimeScale);
        Assert.False(world.PanelShown);

        // The player thinks it over: stopped time holds everything back.
        world.Step(500);
        Assert.True(world.OfferShown);
        Assert.Equal(TipType.None, world.Learning._tipType);
    }

    [Fact]
    public void Time_stays_stopped_while_the_offer_waits_even_when_the_pause_menu_closes_over_it()
    {
        using var world = new TutorialWorld();
        world.WaitForOffer();

        // What closing the pause menu does.
        world.Engine.Time.TimeScale = 1f;
        // A single frame must be enough for the waiting offer to set the scale back to 0.
        world.Step();

        Assert.Equal(0f, world.TimeScale);
        world.Press(TutorialBuilder.AcceptKey);
        // Several frames run after the answer to show that the hold on time is really released and
        // does not set the scale to 0 again.
        world.Step(3);
        Assert.Equal(1f, world.TimeScale);
    }

    [Fact]
    public void A_game_past_round_zero_is_not_offered_the_training()
    {
        using var world = new TutorialWorld(round: 1);
        // WaitForOffer would fail here because no offer comes, so the test runs well past the
        // two-second delay instead.
        world.StepSeconds(5f);
        Assert.False(world.OfferShown);
        Assert.Equal(1f, world.TimeScale);
    }

    [Fact]
    public void Built_without_the_offer_the_scene_runs_on()
    {
        using var world = new TutorialWorld(offer: false);
        world.StepSeconds(5f);
        Assert.False(world.OfferShown);
        Assert.Equal(1f, world.TimeScale);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Accepting_starts_time_and_shows_the_first_tip_two_seconds_later(Way way)
    {
        using var world = new TutorialWorld();
        world.WaitForOffer();

        Answer(world, accept: true, way);

        Assert.True(GameStates.InTraning);
        Assert.False(world.OfferShown);
        Assert.Equal(1f, world.TimeScale);
        Assert.False(world.PanelShown);
        // The delay counts from the answer, and is bracketed by 0.1 s on either side like that of
        // the offer.
        world.StepSeconds(LearningController.FirstTipDelaySeconds - 0.1f);
        Assert.Equal(TipType.None, world.Learning._tipType);
        world.StepSeconds(0.2f);
        Assert.Equal(TipType.TrebShot, world.Learning._tipType);
        // ShownTips looks at the text of every tip, so this also proves that no second text is up
        // beside the first.
        Assert.Equal([TipType.TrebShot], world.ShownTips);
        Assert.True(world.Shown(TipType.TrebShot));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Declining_starts_time_and_no_event_brings_a_tip_later(Way way)
    {
        using var world = new TutorialWorld();
        world.WaitForOffer();

        Answer(world, accept: false, way);

        Assert.False(GameStates.InTraning);
        Assert.False(world.OfferShown);
        Assert.Equal(1f, world.TimeScale);
        // Daytime and a gate at 100 of 250 HP are set up first, so that the silence below cannot
        // be put down to night or an undamaged gate.
        GameStates.IsDay = true;
        GameStates.GateMaxHP = 250;
        GameStates.GateCurrentHP = 100;
        foreach (var eventType in new[]
        {
            EVENT_TYPE.TrebShot, EVENT_TYPE.StartDay, EVENT_TYPE.CharInMainHouseTrigger, EVENT_TYPE.CharInShopTrigger,
            EVENT_TYPE.CharInBoxTrigger, EVENT_TYPE.CharInUpgradeTrigger, EVENT_TYPE.CharOutUpgradeTrigger, EVENT_TYPE.CharIsInCave,
        })
        {
            world.Post(eventType);
            // Four seconds per event outlast the two-second tip delay, so a tip that was merely
            // late would still be caught.
            world.StepSeconds(4f);
            Assert.False(world.PanelShown, eventType.ToString());
            Assert.Empty(world.ShownTips);
        }
    }

    [Fact]
    public void The_answer_keys_press_nothing_once_the_offer_is_gone()
    {
        using var world = new TutorialWorld();
        world.WaitForOffer();
        world.Press(TutorialBuilder.DeclineKey);

        world.Press(TutorialBuilder.AcceptKey);
        world.Press(TutorialBuilder.AcceptPad);
        // Three seconds are longer than the first tip's delay, so a training wrongly started by
        // these presses would have shown its panel by now.
        world.StepSeconds(3f);

        Assert.False(GameStates.InTraning);
        Assert.False(world.PanelShown);
    }
}
