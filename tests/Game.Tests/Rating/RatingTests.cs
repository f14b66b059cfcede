/*
 * Feeds a RatingController events and checks the points, the growing bonus and the reports that
 * follow. The constructor builds the bus first, then the controller and a Recorder that notes
 * rating events in _posted, while a replaced reportRating fills _reports. Tests send events with
 * Post and read the total from GameStates.Rating. That total is static, so it is set to zero for
 * each test, and the shared collection keeps its classes from running in parallel.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Rating;

/// <summary>The rating controller on its own bus, fed the events the weapons, the night and the caves post.</summary>
[Collection("GameState")]
public sealed class RatingTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly RatingController _rating;
    /// <summary>
    /// Holds only the three event types the constructor registers the recorder for; Count gives 0
    /// for other types, whatever was posted.
    /// </summary>
    private readonly List<(EVENT_TYPE Event, object? Param)> _posted = new();
    private readonly List<(int Value, string Name)> _reports = new();

    public RatingTests()
    {
        _host.CreateBus();
        GameStates.Rating = 0;
        _rating = _host.Engine.CreateObject("rating").AddComponent(new RatingController { reportRating = (v, n) => _reports.Add((v, n)) });
        var recorder = _host.Engine.CreateObject("recorder").AddComponent(new Recorder(_posted));
        // The recorder is registered after this step, so nothing posted during it is recorded.
        _host.Step();
        foreach (var e in new[] { EVENT_TYPE.ChangeRating, EVENT_TYPE.RatingAdditionUp, EVENT_TYPE.MaxRatingAddition })
        {
            EventManager.Instance.AddListener(e, recorder);
        }
    }

    public void Dispose() => _host.Dispose();

    private void Post(EVENT_TYPE e, object? param = null) => EventManager.Instance.PostNotification(e, _rating, param);

    /// <summary>What each of <paramref name="times"/> posts of <paramref name="e"/> added to the rating.</summary>
    private List<int> Gains(EVENT_TYPE e, int times)
    {
        // The difference is meaningful because a post has been handled by the time it returns.
        // Totals of 0, 10 and 30 after three hits give gains of 0, 10 and 20.
        var gains = new List<int>();
        for (var i = 0; i < times; i++)
        {
            int before = GameStates.Rating;
            Post(e);
            gains.Add(GameStates.Rating - before);
        }
        return gains;
    }

    private int Count(EVENT_TYPE e) => _posted.Count(p => p.Event == e);

    [Fact]
    public void Ball_hits_on_the_first_floor_grow_the_bonus_by_ten_to_fifty()
    {
        Post(EVENT_TYPE.CharacterEnterFirstFloor);

        // A hit pays the bonus as it stood and then raises it by ten, so five hits pay 0 + 10 + 20
        // + 30 + 40 = 100 and leave the bonus at 50.
        Assert.Equal([0, 10, 20, 30, 40], Gains(EVENT_TYPE.BallHitTarget, 5));
        Assert.Equal(50, _rating.rating);
        Assert.Equal(1, Count(EVENT_TYPE.MaxRatingAddition));
        var bonusPosts = Count(EVENT_TYPE.RatingAdditionUp);

        // At the cap a hit still pays 50, but the bonus no longer changes and no further
        // RatingAdditionUp is posted.
        Assert.Equal([50], Gains(EVENT_TYPE.BallHitTarget, 1));
        Assert.Equal(bonusPosts, Count(EVENT_TYPE.RatingAdditionUp));
        // The parameter is a SafeInt held as object, so it must be cast to SafeInt first; a direct
        // cast to int would throw.
        Assert.Equal((int)GameStates.Rating, (int)(SafeInt)_posted.Last(p => p.Event == EVENT_TYPE.ChangeRating).Param!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arrow_hits_grow_the_bonus_by_five_to_twenty_five_on_either_floor(bool secondFloor)
    {
        Post(secondFloor ? EVENT_TYPE.CharacterEnterSecondFloor : EVENT_TYPE.CharacterEnterFirstFloor);

        // The bonus reaches 25 with the fifth hit, so the sixth and seventh both pay 25.
        Assert.Equal([0, 5, 10, 15, 20, 25, 25], Gains(EVENT_TYPE.ArrowHitTarget, 7));
        Assert.Equal(25, _rating.rating);
    }

    [Fact]
    public void A_miss_resets_the_bonus_and_the_next_hit_adds_nothing()
    {
        Post(EVENT_TYPE.CharacterEnterFirstFloor);
        Gains(EVENT_TYPE.BallHitTarget, 3);

        // An arrow's miss clears a bonus of 30 earned by balls: both weapons share one bonus.
        Post(EVENT_TYPE.ArrowMissedTarget);

        Assert.Equal(0, (int)_posted.Last(p => p.Event == EVENT_TYPE.RatingAdditionUp).Param!);
        Assert.Equal([0], Gains(EVENT_TYPE.BallHitTarget, 1));
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(25, false)]
    [InlineData(10, false)]
    public void Climbing_to_the_second_floor_caps_a_large_bonus_at_twenty_five(int bonus, bool posted)
    {
        _rating.rating = bonus;

        Post(EVENT_TYPE.CharacterEnterSecondFloor);

        // A bonus of 40 drops to 25 and is posted; 25 and 10 already fit under the cap, so they
        // stay and nothing is posted.
        Assert.Equal(Math.Min(bonus, 25), _rating.rating);
        Assert.Equal(posted ? 1 : 0, Count(EVENT_TYPE.RatingAdditionUp));
        Assert.Equal(25, _rating._maxRating);
    }

    [Fact]
    public void Before_any_floor_balls_cannot_grow_the_bonus_but_arrows_can()
    {
        // With no floor entered the bonus stays at 0 through both ball hits, so the first arrow
        // still pays 0 and the second pays 5.
        Assert.Equal([0, 0], Gains(EVENT_TYPE.BallHitTarget, 2));
        Assert.Equal([0, 5], Gains(EVENT_TYPE.ArrowHitTarget, 2));
    }

    [Fact]
    public void A_new_day_adds_the_gates_hit_points_and_a_win_ten_thousand_each_reported_once()
    {
        // Set before the post, because the gate's hit points at that moment are what the new day
        // adds; the day number 3 does not enter the sum.
        GameStates.GateCurrentHP = 340;
        Post(EVENT_TYPE.StartDay, (SafeInt)3);
        Assert.Equal(340, (int)GameStates.Rating);
        Assert.Equal([(340, "NightSiege")], _reports);

        Post(EVENT_TYPE.WinGame);
        Assert.Equal(10340, (int)GameStates.Rating);
        Assert.Equal(2, _reports.Count);
    }

    [Fact]
    public void A_cave_spider_adds_its_value_without_a_report_and_a_failing_report_is_only_logged()
    {
        Post(EVENT_TYPE.SpiderDDeath, 17);
        // A death without a parameter adds nothing, so the total stays 17.
        Post(EVENT_TYPE.SpiderDDeath);
        Assert.Equal(17, (int)GameStates.Rating);
        Assert.Empty(_reports);

        // The exception must not leave the handler: the 10000 points are still added to the 17,
        // and the failure shows only in the log.
        _rating.reportRating = (_, _) => throw new InvalidOperationException("offline");
        Post(EVENT_TYPE.WinGame);
        Assert.Equal(10017, (int)GameStates.Rating);
        Assert.True(_host.Log.Contains("You're must be logged in"));
    }

    [Fact]
    public void A_rating_posted_while_another_is_being_delivered_leaves_the_first_value_as_it_was()
    {
        var chain = _host.Engine.CreateObject("chain").AddComponent(new Chain(_rating));
        EventManager.Instance.AddListener(EVENT_TYPE.ChangeRating, chain);

        Post(EVENT_TYPE.SpiderDDeath, 200);

        // The first death brings the total to 200 and the nested one adds 7. The outer parameter
        // must still read 200 afterwards, which would fail if both deliveries shared one changing
        // value object.
        Assert.Equal([200, 207], chain.Received);
        Assert.Equal(200, chain.FirstAfterSecond);
    }

    /// <summary>At its first rating it kills another spider, so a second rating is posted inside the first's delivery.</summary>
    private sealed class Chain(RatingController rating) : Component, IListener
    {
        public List<int> Received { get; } = new();

        public int FirstAfterSecond { get; private set; }

        public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
        {
            Received.Add((SafeInt)Param!);
            // Only the first delivery posts again; without this condition each rating would
            // trigger another without end.
            if (Received.Count == 1)
            {
                EventManager.Instance.PostNotification(EVENT_TYPE.SpiderDDeath, rating, 7);
                FirstAfterSecond = (SafeInt)Param!;
            }
        }
    }

    private sealed class Recorder(List<(EVENT_TYPE, object?)> posted) : Component, IListener
    {
        public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) => posted.Add((Event_Type, Param));
    }
}
