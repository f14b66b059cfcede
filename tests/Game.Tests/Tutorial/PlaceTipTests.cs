/*
 * Checks the tutorial tips tied to places in the village and the two tips that lead into the mine.
 * The constructor waits for the training offer and accepts it, so each test begins with the first
 * weapon tip still on its way. The tests post the events of the miner entering or leaving a place
 * and then read the tip type, the panel and the completed flags from LearningController, stepping
 * time where a tip closes after a delay. Day and gate values are static, so a test sets those it
 * depends on.
 */
using NightSiege.Game.Core;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Tutorial;

/// <summary>The tips of the village's places, shown while the miner is there, and the way down into the mine.</summary>
[Collection("GameState")]
public sealed class PlaceTipTests : IDisposable
{
    private readonly TutorialWorld _world = new();

    public PlaceTipTests()
    {
        _world.WaitForOffer();
        _world.Learning.OnAcceptTraining();
    }

    public void Dispose() => _world.Dispose();

    private LearningController Learning => _world.Learning;

    /// <summary>
    /// Each row holds the event for entering a place, the event for leaving it and the tip expected
    /// between the two.
    /// </summary>
    public static TheoryData<EVENT_TYPE, EVENT_TYPE, TipType> Places => new()
    {
        { EVENT_TYPE.CharInShopTrigger, EVENT_TYPE.CharOutShopTrigger, TipType.Shop },
        { EVENT_TYPE.CharInBoxTrigger, EVENT_TYPE.CharOutBoxTrigger, TipType.Box },
        { EVENT_TYPE.CharInMainHouseTrigger, EVENT_TYPE.CharOutMainHouseTrigger, TipType.WaitNight },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_shows_its_tip_at_once_and_walking_away_ends_it_for_good(EVENT_TYPE walkIn, EVENT_TYPE walkOut, TipType tip)
    {
        _world.Post(walkIn);
        Assert.Equal(tip, Learning._tipType);
        Assert.True(_world.Shown(tip));

        _world.Post(walkOut);
        Assert.Equal(TipType.None, Learning._tipType);
        Assert.False(_world.PanelShown);
        Assert.True(_world.Tip(tip).Complited);

        // The tip is already completed, so a second visit must not bring it back.
        _world.Post(walkIn);
        Assert.False(_world.PanelShown);
    }

    [Fact]
    public void Walking_into_the_main_house_during_the_first_tips_gives_them_all_up()
    {
        // The first weapon tip must really be up, so that the house has something to interrupt.
        _world.Host.StepUntil(() => Learning._tipType == TipType.TrebShot, 200);

        _world.Post(EVENT_TYPE.CharInMainHouseTrigger);

        Assert.Equal([TipType.WaitNight], _world.ShownTips);
        // All four count as completed, even those that were never shown; that is what keeps them
        // from coming later.
        foreach (var type in new[] { TipType.TrebShot, TipType.AdjustWeapon, TipType.ChooseWeapon, TipType.FixGate })
        {
            Assert.True(_world.Tip(type).Complited, type.ToString());
        }
        Assert.All(_world.Tip(TipType.TrebShot).Highlights, h => Assert.False(h.GameObject.ActiveSelf));

        _world.Post(EVENT_TYPE.CharOutMainHouseTrigger);
        GameStates.GateMaxHP = 250;
        // With 10 of 250 health the gate would normally call for the repair tip at daybreak. Here
        // the shot and the new day must both pass without a tip.
        GameStates.GateCurrentHP = 10;
        _world.Post(EVENT_TYPE.TrebShot);
        _world.Post(EVENT_TYPE.StartDay);
        _world.StepSeconds(6f);
        Assert.Empty(_world.ShownTips);
    }

    [Fact]
    public void A_shot_completing_just_before_a_place_tip_leaves_the_place_tip_up()
    {
        _world.Host.StepUntil(() => Learning._tipType == TipType.TrebShot, 200);
        // The shot only starts the completion icon's time. The box tip arrives within it, so when
        // that time runs out, the shot's completion must not close the newer tip.
        _world.Post(EVENT_TYPE.TrebShot);
        _world.Post(EVENT_TYPE.CharInBoxTrigger);

        _world.StepSeconds(LearningController.CompleteIconSeconds + 0.1f);

        Assert.Equal(TipType.Box, Learning._tipType);
        Assert.Equal([TipType.Box], _world.ShownTips);
        Assert.True(_world.PanelShown);
    }

    [Fact]
    public void Leaving_the_forge_by_day_sends_the_miner_down_and_the_cave_tip_closes_by_itself()
    {
        GameStates.IsDay = true;
        var panel = Learning._tipPanel!.Transform;
        // The panel's height is noted before any tip appears, because the cave tip shifts it
        // later.
        var restingY = panel.LocalPosition.Y;
        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);
        Assert.True(_world.Shown(TipType.Upgrade));

        _world.Post(EVENT_TYPE.CharOutUpgradeTrigger);
        Assert.True(_world.Tip(TipType.Upgrade).Complited);
        Assert.Equal([TipType.GoToDungeon], _world.ShownTips);

        // Entering the cave completes the tip only after the icon's time, and the tip about
        // collecting and going back then follows.
        _world.Post(EVENT_TYPE.CharIsInCave);
        Assert.True(_world.IconShown);
        _world.StepSeconds(LearningController.CompleteIconSeconds + 0.05f);
        Assert.True(_world.Tip(TipType.GoToDungeon).Complited);
        Assert.Equal([TipType.CollectAndGoBack], _world.ShownTips);
        // The raise is subtracted, so the panel's local Y becomes smaller for this tip.
        Assert.Equal(restingY - LearningController.CaveTipRaise, panel.LocalPosition.Y);

        // The tip has been up for at most 0.05 seconds, so this check falls about 0.15 seconds
        // before the automatic close and the next one about 0.15 seconds after it.
        _world.StepSeconds(LearningController.AutoCompleteSeconds - 0.2f);
        Assert.True(_world.Shown(TipType.CollectAndGoBack));
        _world.StepSeconds(0.3f);
        Assert.False(_world.PanelShown);
        Assert.True(_world.Tip(TipType.CollectAndGoBack).Complited);
        Assert.Equal(TipType.None, Learning._tipType);
    }

    [Fact]
    public void Leaving_the_forge_at_night_ends_its_tip_without_sending_the_miner_down()
    {
        // The daylight flag, read when the miner leaves the forge, decides whether the tip to go
        // down follows.
        GameStates.IsDay = false;
        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);
        _world.Post(EVENT_TYPE.CharOutUpgradeTrigger);

        Assert.True(_world.Tip(TipType.Upgrade).Complited);
        Assert.Equal(TipType.None, Learning._tipType);
        Assert.False(_world.PanelShown);

        // Nor does a later visit by day: the forge's tip is over.
        GameStates.IsDay = true;
        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);
        _world.Post(EVENT_TYPE.CharOutUpgradeTrigger);
        _world.Post(EVENT_TYPE.CharIsInCave);
        _world.StepSeconds(3f);
        // Only the first shot's tip, on its way since the training began.
        Assert.Equal([TipType.TrebShot], _world.ShownTips);
        // The cave event completes nothing, because the tip to go down was never up.
        Assert.False(_world.Tip(TipType.GoToDungeon).Complited);
    }
}
