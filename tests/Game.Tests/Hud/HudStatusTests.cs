/*
 * Loads the main scene and checks what UIController shows as simulated time passes. A test posts
 * an event through Post, moves time on with Step or StepSeconds, and reads the HUD's texts and
 * panels; delays are tested shortly before and shortly after they should end. Watch records a
 * counting text frame by frame. Values the HUD takes from the static GameStates have to be set
 * before the event that makes it read them.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Hud;

/// <summary>The HUD of the real main scene, driven by the events the game posts.</summary>
[Collection("GameState")]
public sealed class HudStatusTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly UIController _hud;

    /// <summary>
    /// The HUD is part of the main scene, so it can be looked up only after the game is installed
    /// and the scene loaded.
    /// </summary>
    public HudStatusTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _hud = _host.Engine.FindObjectOfType<UIController>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The parameter travels as object, so its runtime type counts: money, rating and day amounts
    /// are cast to SafeInt, while the teleport time goes as a float and the rating addition as an
    /// int.
    /// </summary>
    private void Post(EVENT_TYPE e, object? param = null) => EventManager.Instance.PostNotification(e, _hud, param);

    /// <summary>Every distinct text <paramref name="read"/> shows, frame by frame, for <paramref name="seconds"/>.</summary>
    private List<string> Watch(Func<string> read, float seconds)
    {
        // Starts with the text as it stands before the first frame. Later entries are compared
        // only with the last one, so a text that comes back is listed again.
        var seen = new List<string> { read() };
        // At 60 frames a second, 1 second gives 60 steps; a fraction of a frame is cut off.
        for (var frames = (int)(seconds * 60f); frames > 0; frames--)
        {
            _host.Step();
            if (read() != seen[^1])
            {
                seen.Add(read());
            }
        }
        return seen;
    }

    [Fact]
    public void Money_counts_up_a_gold_at_a_time_but_drops_at_once()
    {
        var animator = _hud._moneyAnimator!;
        // Lets the display settle on 500 first, so that the next count has a known start.
        Post(EVENT_TYPE.ChangeMoney, (SafeInt)500);
        _host.StepSeconds(1f);
        var gained = 0;

        Post(EVENT_TYPE.ChangeMoney, (SafeInt)800);
        // Read before a frame has run, and the first entry expected is "600": the count takes its
        // first step during the post itself.
        var shown = new List<string> { _hud.moneyText!.Content };
        for (var frame = 0; frame < 30; frame++)
        {
            // The animator is looked at only before the first step, so the sum is 1 if the post
            // put it in that state and 0 if not.
            gained += animator.IsInState(UIController.GettingMoneyState) && frame == 0 ? 1 : 0;
            _host.Step();
            if (_hud.moneyText.Content != shown[^1])
            {
                shown.Add(_hud.moneyText.Content);
            }
        }
        Assert.Equal(["600", "700", "800"], shown);
        Assert.Equal(1, gained);

        Post(EVENT_TYPE.ChangeMoney, (SafeInt)770);
        // No step runs after the post, so a drop has to be shown without counting.
        Assert.Equal("770", _hud.moneyText.Content);
    }

    /// <summary>
    /// The amounts are posted one after another from a display of 500; the string is the text it
    /// must end on.
    /// </summary>
    public static TheoryData<int[], string> MoneyInQuickSuccession => new()
    {
        // Selling 30 gold and buying for 200 while the count is still on its way.
        { [3500, 3300], "3300" },
        // Two sales: the second count goes on from where the first stood.
        { [1500, 2500], "2500" },
        // A sale, then a purchase of 30 that leaves an amount between two steps of the count.
        { [1500, 1470], "1470" },
        { [1500, 1470, 2470], "2470" },
    };

    [Theory]
    [MemberData(nameof(MoneyInQuickSuccession))]
    public void Money_changed_quickly_ends_on_the_amount_held_and_never_counts_past_it(int[] amounts, string final)
    {
        Post(EVENT_TYPE.ChangeMoney, (SafeInt)500);
        _host.StepSeconds(1f);
        var seen = new List<int>();

        foreach (var amount in amounts)
        {
            Post(EVENT_TYPE.ChangeMoney, (SafeInt)amount);
            // Five frames are a twelfth of a second, too short for the ten steps from 500 to 1500,
            // so the next amount arrives in the middle of the count.
            for (var frame = 0; frame < 5; frame++)
            {
                _host.Step();
                seen.Add(int.Parse(_hud.moneyText!.Content, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        seen.AddRange(Watch(() => _hud.moneyText!.Content, 4f).Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(final, _hud.moneyText!.Content);
        // The upper bound catches a count that runs past its goal: with 1500, 1470 and 2470, a
        // shown 2500 would fail.
        Assert.All(seen, shown => Assert.InRange(shown, 500, amounts.Max()));
    }

    [Fact]
    public void A_rating_rise_during_a_count_ends_on_the_newest_rating()
    {
        Post(EVENT_TYPE.ChangeRating, (SafeInt)1000);
        // Three frames leave the count to 1000 unfinished when the higher rating arrives.
        _host.Step(3);
        Post(EVENT_TYPE.ChangeRating, (SafeInt)1050);
        _host.StepSeconds(4f);

        Assert.Equal("1050", _hud.raitingText!.Content);
    }

    [Fact]
    public void The_rating_counts_by_hundreds_tens_and_ones_to_land_on_its_value()
    {
        Post(EVENT_TYPE.ChangeRating, (SafeInt)125);

        // 125 is one hundred, two tens and five ones, so the step shrinks as the goal comes near.
        // "100" is already there when Watch first reads.
        Assert.Equal(["100", "110", "120", "121", "122", "123", "124", "125"], Watch(() => _hud.raitingText!.Content, 1f));
    }

    /// <summary>
    /// The text is the round plus one, so 3 shows "4"; a negative round such as -2 leaves it empty.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(-2, "")]
    [InlineData(3, "4")]
    [InlineData(30, "31")]
    public void The_round_text_counts_from_one(int round, string text)
    {
        _hud.SetRoundText(round);

        Assert.Equal(text, _hud.roundText!.Content);
    }

    [Fact]
    public void A_new_day_shows_the_banner_two_seconds_later_for_three_seconds_with_the_timer_back()
    {
        // Night comes first so that the day has something to undo: the timer is hidden and the
        // spider image shown.
        Post(EVENT_TYPE.StartNight);
        Assert.False(_hud.timerText!.ActiveSelf);
        Assert.True(_hud.spiderSmallImage!.ActiveSelf);

        // Set before StartDay because the round text is taken from it: round 4 shows as "5".
        GameStates.Round = 4;
        Post(EVENT_TYPE.StartDay, (SafeInt)3);
        Assert.True(_hud.timerText.ActiveSelf);
        Assert.False(_hud.spiderSmallImage.ActiveSelf);
        // The coming round as the player counts it; the banner names the night survived.
        Assert.Equal("5", _hud.roundText!.Content);
        // The checks fall at 1.9, 2.1, 4.9 and 5.2 seconds after the event, so the banner has to
        // open at about 2 and close at about 5.
        _host.StepSeconds(1.9f);
        Assert.False(_hud._roundCompletePanel!.ActiveSelf);
        _host.StepSeconds(0.2f);
        Assert.True(_hud._roundCompletePanel.ActiveSelf);
        Assert.Equal("4", _hud._winRoundText!.Content);
        _host.StepSeconds(2.8f);
        Assert.True(_hud._roundCompletePanel.ActiveSelf);
        _host.StepSeconds(0.3f);
        Assert.False(_hud._roundCompletePanel.ActiveSelf);
    }

    [Fact]
    public void Game_over_closes_an_open_panel_at_once_and_opens_its_own_two_seconds_later()
    {
        var backpack = _host.Engine.FindObjectOfType<InventoryController>()!;
        backpack.InventoryToggle();
        Assert.True(backpack._inventoryPanel!.ActiveSelf);

        Post(EVENT_TYPE.GameOver);

        // No frame has run since the event, so the backpack must close inside the post.
        Assert.False(backpack._inventoryPanel.ActiveSelf);
        _host.StepSeconds(1.9f);
        Assert.False(_hud.panelGameOver!.ActiveSelf);
        _host.StepSeconds(0.2f);
        Assert.True(_hud.panelGameOver.ActiveSelf);
    }

    [Fact]
    public void The_teleport_bar_fills_over_the_teleport_and_empties_when_it_ends()
    {
        Post(EVENT_TYPE.StartTeleport, 1.5f);
        Assert.True(_hud.teleportPanel!.ActiveSelf);
        _host.StepSeconds(0.75f);
        // 0.75 of 1.5 seconds is half way; the margin of 0.05 allows for whole frames.
        Assert.InRange(_hud.teleportSlider!.Value, 0.45f, 0.55f);
        _host.StepSeconds(0.8f);
        // After 1.55 seconds the time is over, and the bar stays at exactly 1 until FinishTeleport
        // empties it.
        Assert.Equal(1f, _hud.teleportSlider.Value);

        Post(EVENT_TYPE.FinishTeleport);
        Assert.False(_hud.teleportPanel.ActiveSelf);
        Assert.Equal(0f, _hud.teleportSlider.Value);
    }

    [Fact]
    public void The_rating_addition_grows_in_one_colour_and_turns_another_at_its_maximum()
    {
        Post(EVENT_TYPE.RatingAdditionUp, 25);
        Assert.Equal("+ 25", _hud._ratingAdditionText!.Content);
        Assert.Equal(_hud._ratingAdditionTextColor, _hud._ratingAdditionText.Color);

        Post(EVENT_TYPE.MaxRatingAddition);
        Assert.Equal(_hud._ratingMaxAdditionTextColor, _hud._ratingAdditionText.Color);
    }

    [Fact]
    public void A_win_opens_the_win_panel_a_second_later_with_the_rating()
    {
        // Has to stand before the event, as the win adds its reward on top of this rating.
        GameStates.Rating = 4321;
        Post(EVENT_TYPE.WinGame);
        _host.StepSeconds(0.9f);
        Assert.False(_hud._winPanel!.ActiveSelf);
        _host.StepSeconds(0.2f);

        Assert.True(_hud._winPanel.ActiveSelf);
        // The win's own reward is in the rating by the time the panel shows it.
        Assert.Equal((4321 + RatingController.WinReward).ToString(), _hud._winPanelScoreText!.Content);
    }

    [Fact]
    public void A_refused_bottle_pulses_the_health_bar_and_the_save_notice_shows_for_a_second()
    {
        var icon = _hud._charHpIcon!;
        Post(EVENT_TYPE.HpIsFull);
        _host.StepSeconds(0.3f);
        // The icon is enlarged at 0.3 seconds and must be back at exactly 1 by 0.9, so that
        // repeated pulses do not add up.
        Assert.InRange(icon.Transform.LocalScale.X, 1.25f, 1.3f);
        _host.StepSeconds(0.6f);
        Assert.Equal(1f, icon.Transform.LocalScale.X);

        Post(EVENT_TYPE.SaveGame);
        Assert.True(_hud._saveGameText!.Enabled);
        _host.StepSeconds(1.1f);
        Assert.False(_hud._saveGameText.Enabled);
    }
}
