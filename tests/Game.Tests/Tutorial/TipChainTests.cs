/*
 * Follows the training's tips from the first shot to aiming, ammunition and the gate repair. Each
 * test brings a fresh TutorialWorld to a chosen point of the chain, posts the event that counts as
 * doing the step, and steps game time just short of or just past the delays of LearningController.
 * A finished step first shows an icon, then marks its tip as completed, and the next weapon tip
 * comes after a further pause. Daybreak cuts the weapon tips short and may start the gate tip,
 * depending on static gate health that the tests set beforehand.
 */
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Tutorial;

/// <summary>The chain of tips of an accepted training: each waits for its step, completes, and leads to the next.</summary>
[Collection("GameState")]
public sealed class TipChainTests : IDisposable
{
    private readonly TutorialWorld _world = new();

    public void Dispose() => _world.Dispose();

    private LearningController Learning => _world.Learning;

    [Fact]
    public void The_first_night_runs_from_the_shot_to_the_aim_to_the_ammunition()
    {
        _world.AcceptAndReachFirstTip();

        _world.Post(EVENT_TYPE.TrebShot);
        // The current type is cleared at once, while the tip and its icon stay visible until the
        // icon's time is over. Two states therefore have to be checked, not one.
        Assert.Equal(TipType.None, Learning._tipType);
        Assert.True(_world.IconShown);
        Assert.True(_world.Shown(TipType.TrebShot));
        // The 0.02 seconds past the icon's time shift the next checks: they fall about 0.08
        // seconds before and 0.12 seconds after the pause ends.
        _world.StepSeconds(LearningController.CompleteIconSeconds + 0.02f);
        Assert.True(_world.Tip(TipType.TrebShot).Complited);
        Assert.False(_world.PanelShown);
        Assert.False(_world.IconShown);

        _world.StepSeconds(LearningController.NextWeaponTipDelaySeconds - 0.1f);
        Assert.Equal(TipType.None, Learning._tipType);
        _world.StepSeconds(0.2f);
        Assert.True(_world.Shown(TipType.AdjustWeapon));

        // Either aiming button will do.
        _world.Post(EVENT_TYPE.TrebSpoonDownPointerDown);
        // One step covers both the icon and the pause before the next tip, so the ammunition tip
        // is already up.
        _world.StepSeconds(LearningController.CompleteIconSeconds + LearningController.NextWeaponTipDelaySeconds + 0.1f);
        Assert.True(_world.Tip(TipType.AdjustWeapon).Complited);
        Assert.Equal([TipType.ChooseWeapon], _world.ShownTips);

        _world.Post(EVENT_TYPE.NextProjectile);
        _world.StepSeconds(LearningController.CompleteIconSeconds + 0.1f);
        Assert.True(_world.Tip(TipType.ChooseWeapon).Complited);
        Assert.False(_world.PanelShown);
        Assert.Equal(TipType.None, Learning._tipType);

        // The chain ends here; a second change of ammunition starts nothing.
        _world.Post(EVENT_TYPE.NextProjectile);
        _world.StepSeconds(5f);
        Assert.False(_world.PanelShown);
    }

    [Fact]
    public void A_step_done_while_its_tip_is_not_up_completes_nothing()
    {
        _world.WaitForOffer();
        Learning.OnAcceptTraining();

        // Fired during the two seconds before the first tip; and aimed before being asked to.
        _world.StepSeconds(1f);
        _world.Post(EVENT_TYPE.TrebShot);
        _world.Post(EVENT_TYPE.TrebSpoonUpPointerDown);
        // None of these events belongs to a tip that is up, so they show no icon and are not
        // remembered for later.
        _world.Post(EVENT_TYPE.GateFix);
        Assert.False(_world.IconShown);
        // With the second before it this makes 2.1 seconds, just past the wait for the first tip,
        // which must appear as if nothing had been done.
        _world.StepSeconds(1.1f);

        Assert.Equal(TipType.TrebShot, Learning._tipType);
        Assert.All(Learning._tips, tip => Assert.False(tip.Complited));
    }

    [Fact]
    public void Highlights_light_one_after_another_each_fading_in_over_a_second()
    {
        _world.CompleteWeaponTips(TipType.TrebShot);
        _world.Host.StepUntil(() => Learning._tipType == TipType.AdjustWeapon, 400);
        var first = _world.Tip(TipType.AdjustWeapon).Highlights[0];
        var second = _world.Tip(TipType.AdjustWeapon).Highlights[1];
        // Only the first frame is active when the tip appears; the second waits until the first
        // has faded in.
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);

        _world.StepSeconds(0.5f);
        // Half of a one-second fade gives an alpha of about 127 out of 255, and the range leaves
        // room for frame steps.
        Assert.InRange(first.Color.A, 100, 155);
        // Only the alpha may change during the fade; the other channels stay white.
        Assert.Equal(Color.White with { A = first.Color.A }, first.Color);
        Assert.False(second.GameObject.ActiveSelf);

        _world.StepSeconds(0.7f);
        Assert.Equal(Color.White, first.Color);
        Assert.True(second.GameObject.ActiveSelf);
        // After 1.2 seconds the second frame is about 0.2 seconds into its own fade, an alpha of
        // around 51.
        Assert.InRange(second.Color.A, 20, 90);

        _world.StepSeconds(1f);
        Assert.Equal(Color.White, second.Color);

        // Done, the frames go dark.
        _world.Post(EVENT_TYPE.TrebSpoonUpPointerDown);
        _world.StepSeconds(LearningController.CompleteIconSeconds + 0.1f);
        Assert.False(first.Enabled);
        Assert.False(second.Enabled);
    }

    [Fact]
    public void A_highlight_frames_its_control_and_its_edges_follow_the_fade()
    {
        var control = _world.Controls["FireTrebButton"];
        var highlight = Assert.Single(_world.Tip(TipType.TrebShot).Highlights);
        // The highlight hangs under its control, so it keeps its place when the control moves.
        Assert.Same(control.Transform, highlight.Transform.Parent);
        Assert.False(highlight.RaycastTarget, "the frame must not catch the clicks meant for its control");

        _world.AcceptAndReachFirstTip();
        // The time is chosen to fall within the fade, so that the edges are compared at a partial
        // alpha and not only at full white.
        _world.StepSeconds(0.4f);
        var edges = highlight.GetComponent<TipHighlight>()!._followers;
        // The highlight itself is the top edge, and the three followers make up the rest of the
        // frame.
        Assert.Equal(3, edges.Count);
        Assert.All(edges, edge => Assert.Equal(highlight.Color, edge.Color));

        var button = control.RectTransform.ScreenRect;
        var frame = highlight.RectTransform.ScreenRect;
        // Screen Y grows downwards, so a smaller Y means higher up.
        Assert.True(frame.X < button.X && frame.Y < button.Y && frame.Width > button.Width, "the frame's top edge lies over the control, wider than it");
        // The third follower is the bottom edge, so this check depends on the order in which the
        // edges are added.
        var bottom = edges[2].RectTransform.ScreenRect;
        Assert.True(bottom.Y + bottom.Height > button.Y + button.Height, "the bottom edge lies under the control");
    }

    [Fact]
    public void Daybreak_with_an_undamaged_gate_hides_the_weapon_tips_and_shows_no_gate_tip()
    {
        _world.CompleteWeaponTips(TipType.TrebShot);
        _world.Host.StepUntil(() => Learning._tipType == TipType.AdjustWeapon, 400);
        GameStates.GateMaxHP = 250;
        // Full health means there is nothing to repair, so daybreak has no reason to show the gate
        // tip.
        GameStates.GateCurrentHP = 250;

        _world.Post(EVENT_TYPE.StartDay);
        _world.StepSeconds(5f);

        Assert.Empty(_world.ShownTips);
        Assert.False(_world.PanelShown);
        Assert.All(_world.Tip(TipType.AdjustWeapon).Highlights, h => Assert.False(h.GameObject.ActiveSelf));
        // Daybreak hides the aim tip without counting it as done, unlike walking into the main
        // house, which completes the weapon tips.
        Assert.False(_world.Tip(TipType.AdjustWeapon).Complited);
        Assert.False(_world.Tip(TipType.FixGate).Complited);
    }

    [Fact]
    public void Daybreak_stops_a_weapon_tip_still_on_its_way()
    {
        // The aim tip is three seconds away when the day breaks: it never comes.
        _world.CompleteWeaponTips(TipType.TrebShot);
        GameStates.GateMaxHP = 250;
        GameStates.GateCurrentHP = 250;
        _world.Post(EVENT_TYPE.StartDay);
        // Five seconds is longer than the pause before the aim tip, so a tip that was merely late
        // would show up here.
        _world.StepSeconds(5f);
        Assert.Equal(TipType.None, Learning._tipType);
        Assert.False(_world.PanelShown);
    }

    [Fact]
    public void Daybreak_with_a_damaged_gate_asks_for_the_repair_half_a_second_later()
    {
        // The weapon chain is brought to its end first, so that no weapon tip is due when the day
        // breaks.
        _world.CompleteWeaponTips(TipType.ChooseWeapon);
        GameStates.GateMaxHP = 250;
        // One point below the maximum is enough to count as damaged.
        GameStates.GateCurrentHP = 249;

        _world.Post(EVENT_TYPE.StartDay);
        _world.StepSeconds(LearningController.FixGateDelaySeconds - 0.1f);
        Assert.False(_world.PanelShown);
        _world.StepSeconds(0.2f);
        Assert.Equal([TipType.FixGate], _world.ShownTips);
        Assert.True(_world.Shown(TipType.FixGate));

        _world.Post(EVENT_TYPE.GateFix);
        _world.StepSeconds(LearningController.CompleteIconSeconds + 0.1f);
        Assert.True(_world.Tip(TipType.FixGate).Complited);
        Assert.False(_world.PanelShown);

        // Done once, the next daybreak asks no more.
        _world.Post(EVENT_TYPE.StartDay);
        // One second is twice the gate tip's delay, long enough for a repeated tip to appear.
        _world.StepSeconds(1f);
        Assert.False(_world.PanelShown);
    }
}
