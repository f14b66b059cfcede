/*
 * Scripts nights by posting the game's events and compares the tally in NightDebrief.Current, and
 * the panel that shows it, with the script. StartNightAndWaitForSpiders opens a night and returns
 * its spiders; a test then posts shots, hits and deaths, each with the component it came from,
 * since the tally reads weapon and ammunition from the sender. The night ends when the death of
 * every spider has been posted, or as lost on GameOver. The last test feeds a NightTally directly,
 * without a night.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Hud;

/// <summary>The night debrief of the real main scene counts a scripted night exactly and shows it at daybreak.</summary>
[Collection("GameState")]
public sealed class NightDebriefTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly NightDebrief _debrief;

    public NightDebriefTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.Step(2);
        _debrief = _host.Engine.FindObjectOfType<NightDebrief>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The sender decides how an event is counted: the same BallistaShot counts from the ballista
    /// and is ignored from the trebuchet.
    /// </summary>
    private static void Post(EVENT_TYPE e, Component sender, object? param = null) => EventManager.Instance.PostNotification(e, sender, param);

    private List<Spider> StartNightAndWaitForSpiders()
    {
        Post(EVENT_TYPE.StartNight, _host.Engine.FindObjectOfType<Game.Enemies.Timer>()!);
        var rounds = _host.Engine.FindObjectOfType<Game.Enemies.Rounds>()!;
        // Waits at most 1800 frames, 30 seconds of game time, before the test fails with this
        // text.
        _host.StepUntil(() => rounds._enemyList.Count > 0, 60 * 30, "the night's first spider placed");
        // The rest of the round follows at short intervals.
        _host.StepSeconds(12f);
        // ToList takes a copy, so a test can post deaths while walking the result even if the
        // round's own list changes.
        return rounds._enemyList.Select(s => s.GetComponent<Spider>()!).ToList();
    }

    private List<Spider> LiveSpiders() => _host.Engine.FindObjectsOfType<Spider>().Where(s => s.GameObject.ActiveInHierarchy && !s.isDeath).ToList();

    private T Projectile<T>(Action<T> set) where T : Component, new()
    {
        // The component gets its category before it joins an object, so it is complete by the time
        // it is attached and sent as a hit's sender.
        var component = new T();
        set(component);
        return _host.Engine.CreateObject("Scripted " + typeof(T).Name).AddComponent(component);
    }

    [Fact]
    public void A_scripted_night_is_counted_exactly_and_shown_at_daybreak()
    {
        var ballista = _host.Engine.FindObjectOfType<Ballista>()!;
        var trebuchet = _host.Engine.FindObjectOfType<Trebuchet>()!;
        var gate = _host.Engine.FindObjectOfType<GateRightController>()!;
        // Kept from before the night, because the report's rating and gate damage are checked as
        // differences from these values.
        int ratingAtDusk = GameStates.Rating;
        int gateAtDusk = GameStates.GateCurrentHP;
        var spiders = StartNightAndWaitForSpiders();

        // A shot counts for the ammunition loaded at that moment: two posts with ArrowX1 and one
        // with ArrowX3 make three shots of two kinds.
        ballista.ArrowCategory = ArrowCategory.ArrowX1;
        Post(EVENT_TYPE.BallistaShot, ballista);
        Post(EVENT_TYPE.BallistaShot, ballista);
        ballista.ArrowCategory = ArrowCategory.ArrowX3;
        Post(EVENT_TYPE.BallistaShot, ballista);
        Post(EVENT_TYPE.ArrowHitTarget, Projectile<BallistaChildArrow>(a => a.arrowCategory = ArrowCategory.ArrowX3));
        // A hit takes its kind from the arrow, not from what the ballista now holds: this one
        // counts for ArrowX1 although ArrowX3 is loaded.
        Post(EVENT_TYPE.ArrowHitTarget, Projectile<BallistaChildArrow>(a => a.arrowCategory = ArrowCategory.ArrowX1));
        trebuchet.BallCategory = BallCategory.BallX1;
        Post(EVENT_TYPE.TrebShot, trebuchet);
        // A trebuchet throw that once posted the ballista's event must not count for the ballista.
        Post(EVENT_TYPE.BallistaShot, trebuchet);
        Post(EVENT_TYPE.BallHitTarget, Projectile<TrebuchetBullet>(b => b.ballCategory = BallCategory.BallX1));
        // A child of a splitting ball hits once split from its group: the hit is the group's kind.
        var group = Projectile<TrebMultiBall>(b => b.ballCategory = BallCategory.BallX2);
        Post(EVENT_TYPE.BallHitTarget, Projectile<TrebChildBall>(c => c.trebMultyBall = group));
        gate.ChangeGateHp(7);
        _host.Step(3);
        gate.ChangeGateHp(5);
        Post(EVENT_TYPE.SpiderWebHitMainHouse, spiders[0]);
        _host.StepSeconds(3f);

        // The deaths are only posted, one for each spider; the last of them completes the night.
        foreach (var spider in spiders)
        {
            Post(EVENT_TYPE.SpiderDie, spider, spider.GameObject);
        }
        _host.Step();

        var report = _debrief.Current!;
        Assert.True(report.Finished);
        Assert.False(report.Lost);
        // The report counts rounds from zero; the panel below shows the same night as "1".
        Assert.Equal(0, report.Round);
        // Flying and not flying split the list without overlap, so together the two counts must
        // cover each spider once.
        Assert.Equal(spiders.Count(s => s is SpiderFlyingController), report.FlyingKilled);
        Assert.Equal(spiders.Count(s => s is not SpiderFlyingController), report.WalkingKilled);
        Assert.Equal(3, report.Ballista.Shots);
        Assert.Equal(2, report.Ballista.Hits);
        Assert.Equal(2, report.Ballista.ByAmmunition["ArrowX1"].Shots);
        Assert.Equal(1, report.Ballista.ByAmmunition["ArrowX1"].Hits);
        Assert.Equal(1, report.Ballista.ByAmmunition["ArrowX3"].Hits);
        Assert.Equal(1, report.Trebuchet.Shots);
        // More hits than shots is right here: the single ball and the child of the BallX2 group
        // both hit, but only one throw was posted.
        Assert.Equal(2, report.Trebuchet.Hits);
        Assert.Equal(1, report.Trebuchet.ByAmmunition["BallX2"].Hits);
        Assert.DoesNotContain("", report.Trebuchet.ByAmmunition.Keys);
        // The spiders bite too: every hit point the gate lost is counted, the scripted 12 among them.
        Assert.Equal(gateAtDusk - GameStates.GateCurrentHP, report.GateDamage);
        Assert.True(report.GateDamage >= 12);
        Assert.Equal(1, report.HouseHits);
        Assert.Equal(GameStates.Rating - ratingAtDusk, report.RatingEarned);
        Assert.True(report.RatingEarned > 0, "daybreak adds the gate's hit points to the rating");
        // Ties the chart to the damage: the first sample less the points lost must give the last
        // one.
        Assert.Equal(report.GateHpSamples[0] - report.GateDamage, report.GateHpSamples[^1]);
        Assert.True(report.GateHpSamples.Count >= 4, "a sample a second, and one at each end of the night");

        var panel = _debrief.panel!;
        Assert.True(panel.IsShown);
        Assert.Equal("1", panel.roundText!.Content);
        // Hits over shots, with 2 / 3 = 66.7% rounded to 67; the line below splits the same
        // numbers by ammunition.
        Assert.Equal("2 / 3  (67%)", panel.ballistaText!.Content);
        Assert.Equal("X1 1/2   X3 1/1", panel.ballistaAmmunitionText!.Content);
        Assert.Equal(report.GateDamage.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.gateText!.Content);
        Assert.Contains(panel.bars, bar => bar.Enabled);
    }

    [Fact]
    public void The_close_button_hides_the_report_and_the_next_night_starts_a_new_count()
    {
        var spiders = StartNightAndWaitForSpiders();
        foreach (var spider in spiders)
        {
            Post(EVENT_TYPE.SpiderDie, spider, spider.GameObject);
        }
        _host.Step();
        var panel = _debrief.panel!;
        Assert.True(panel.IsShown);

        // The key is held for one frame and then released, so the panel sees a single press.
        _host.Host.Input.Hold(Engine.Input.Key.C);
        _host.Step();
        _host.Host.Input.Release(Engine.Input.Key.C);
        _host.Step();
        Assert.False(panel.IsShown);

        // Kept to show that the next night gets a new tally object and not the old one reset.
        var first = _debrief.Current;
        StartNightAndWaitForSpiders();
        Assert.NotSame(first, _debrief.Current);
        Assert.Equal(1, _debrief.Current!.Round);
        Assert.Equal(0, _debrief.Current.Killed);
    }

    [Fact]
    public void A_night_lost_counts_the_spiders_left_alive()
    {
        var spiders = StartNightAndWaitForSpiders();
        // Set by hand because the test posts GameOver itself; the flag and the event then agree.
        GameStates.IsGameOver = true;
        Post(EVENT_TYPE.GameOver, spiders[^1]);

        var report = _debrief.Current!;
        Assert.True(report.Lost);
        Assert.Equal(0, report.Killed);
        // No death was posted, so every spider of the night counts as escaped.
        Assert.Equal(spiders.Count, report.Escaped);
    }

    [Fact]
    public void After_the_lost_night_the_report_comes_over_the_game_over_panel_whose_keys_wait_until_it_is_closed()
    {
        var spiders = StartNightAndWaitForSpiders();
        GameStates.IsGameOver = true;
        Post(EVENT_TYPE.GameOver, spiders[^1]);
        var hud = _host.Engine.FindObjectOfType<UIController>()!;
        // The game-over panel opens with a delay, so the test waits for it, up to 600 frames,
        // before looking at which panel lies on top.
        _host.StepUntil(() => hud.panelGameOver!.ActiveInHierarchy, 60 * 10, "the game-over panel");
        _host.Step(2);

        var panel = _host.Engine.FindObjectOfType<NightDebriefPanel>()!;
        Assert.True(panel.IsShown);
        Assert.True(panel.IsOverEndPanel);
        Assert.True(panel.GetComponent<Engine.UI.Canvas>()!.SortOrder > HudStatusBuilder.PanelsSortOrder);
        var reload = _host.Engine.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == "GameOverReloadButton");
        // While the report covers it the reload button must not react, or a key meant for the
        // report could restart the game.
        Assert.False(reload.Interactable);

        Press(Engine.Input.Key.C);
        Assert.False(panel.IsShown);
        Assert.True(reload.Interactable);
        // Closing also puts the canvas back to its usual order, so it does not stay above the end
        // panels.
        Assert.Equal(NightDebriefBuilder.CanvasSortOrder, panel.GetComponent<Engine.UI.Canvas>()!.SortOrder);
    }

    /// <summary>
    /// Holds the key for one frame and gives the release a frame of its own, so a later press
    /// counts as new.
    /// </summary>
    private void Press(Engine.Input.Key key)
    {
        _host.Host.Input.Hold(key);
        _host.Step();
        _host.Host.Input.Release(key);
        _host.Step();
    }

    [Fact]
    public void A_long_night_keeps_its_chart_bounded_and_keeps_the_lowest_points()
    {
        var report = new NightTally();
        // Three times the limit forces the tally to thin its samples out. The only zero comes at
        // second 1000, so the loop has to run past that; a thinning that merely dropped samples
        // could lose it.
        for (var second = 0; second < NightTally.MaxGateSamples * 3; second++)
        {
            report.AddGateSample(second == 1000 ? 0 : 100);
        }
        Assert.True(report.GateHpSamples.Count <= NightTally.MaxGateSamples);
        Assert.Contains(0, report.GateHpSamples);
    }
}
