using System.Runtime.CompilerServices;
using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Economy;

/// <summary>
/// The only thing that raises the rating: weapon hits add a streak bonus that grows with each further
/// hit and drops to 0 on a miss, cave spiders add their value, every new day adds the gates' remaining
/// hit points and a win adds a fixed reward. New days and wins are reported to the leaderboard.
/// </summary>
public sealed class RatingController : Component, IListener
{
    public const int MaxBonus = 50;
    public const int ArrowBonusRate = 5;
    public const int ArrowBonusCap = 25;
    public const int BallBonusRate = 10;
    public const int FirstFloorCap = 50;
    public const int SecondFloorCap = 25;
    public const int WinReward = 10000;
    public const string StatisticName = "NightSiege";

    private static readonly EVENT_TYPE[] HandledEvents =
    [
        EVENT_TYPE.BallistaShot, EVENT_TYPE.ArrowHitTarget, EVENT_TYPE.ArrowMissedTarget, EVENT_TYPE.BallHitTarget,
        EVENT_TYPE.CharacterEnterFirstFloor, EVENT_TYPE.CharacterEnterSecondFloor, EVENT_TYPE.StartDay, EVENT_TYPE.WinGame,
        EVENT_TYPE.SpiderDDeath,
    ];

    public bool _arrowHitTarget;

    /// <summary>The current hit bonus, 0 to <see cref="MaxBonus"/>.</summary>
    public int rating;

    /// <summary>How far ball hits may grow the bonus on the floor the miner stands on; 0 before any floor.</summary>
    public int _maxRating;

    /// <summary>Sends the rating to the leaderboard; the game never waits for it.</summary>
    public Action<int, string>? reportRating;

    protected override void Start()
    {
        foreach (var eventType in HandledEvents)
        {
            EventManager.Instance.AddListener(eventType, this);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.ArrowHitTarget:
                Hit(ArrowBonusRate, ArrowBonusCap);
                break;
            case EVENT_TYPE.BallHitTarget:
                Hit(BallBonusRate, _maxRating);
                break;
            case EVENT_TYPE.ArrowMissedTarget:
                _arrowHitTarget = false;
                CalculateRating(ArrowBonusRate, _maxRating);
                break;
            case EVENT_TYPE.CharacterEnterFirstFloor:
                _maxRating = FirstFloorCap;
                break;
            case EVENT_TYPE.CharacterEnterSecondFloor:
                if (rating > SecondFloorCap)
                {
                    rating = SecondFloorCap;
                    EventManager.Instance.PostNotification(EVENT_TYPE.RatingAdditionUp, this, EventManager.BoxedInt(rating));
                }
                _maxRating = SecondFloorCap;
                break;
            case EVENT_TYPE.StartDay:
                Add(GameStates.GateCurrentHP);
                Report();
                break;
            case EVENT_TYPE.WinGame:
                Add(WinReward);
                Report();
                break;
            case EVENT_TYPE.SpiderDDeath when Param is int value:
                Add(value);
                break;
        }
    }

    /// <summary>Grows the bonus after a hit, or resets it after a miss; the cap is tested before the growth.</summary>
    public void CalculateRating(int rate, int maxRating)
    {
        int bonus;
        if (_arrowHitTarget)
        {
            if (rating >= maxRating)
            {
                return;
            }
            bonus = Math.Min(rating + rate, MaxBonus);
        }
        else
        {
            bonus = 0;
        }
        rating = bonus;
        EventManager.Instance.PostNotification(EVENT_TYPE.RatingAdditionUp, this, EventManager.BoxedInt(rating));
        if (rating == MaxBonus)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.MaxRatingAddition, this);
        }
    }

    // The bonus from before this hit counts: the first hit of a streak adds nothing.
    private void Hit(int rate, int cap)
    {
        _arrowHitTarget = true;
        Add(rating);
        CalculateRating(rate, cap);
    }

    private void Add(int amount)
    {
        GameStates.Rating = GameStates.Rating + amount;
        if (_ratingBoxInUse)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.ChangeRating, this, GameStates.Rating);
            return;
        }
        Unsafe.Unbox<SafeInt>(_ratingBox) = GameStates.Rating;
        _ratingBoxInUse = true;
        try
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.ChangeRating, this, _ratingBox);
        }
        finally
        {
            _ratingBoxInUse = false;
        }
    }

    // The rating changes at every hit of the night: one box carries it, set again for each post, so a listener
    // copies the value rather than keeping the box. A post made while another is being delivered gets a box of
    // its own, so no listener sees the value change during its delivery.
    private readonly object _ratingBox = default(SafeInt);
    private bool _ratingBoxInUse;

    private void Report()
    {
        try
        {
            reportRating?.Invoke(GameStates.Rating, StatisticName);
        }
        catch (Exception e)
        {
            Engine.Log.Warning("You're must be logged in");
            Engine.Log.Info(e.Message);
        }
    }
}
