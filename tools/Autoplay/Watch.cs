/*
 * Turns game events into running totals. Subscribe registers the object for the event types in
 * Heard, and from then on OnEvent maps each delivered event to a counter, a flag or the Daybreak
 * event. Days, nights and the outcome build up over the object's life, while the six combat
 * counters can be zeroed with ResetNightCounts, so a caller can read them per night.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;

namespace NightSiege.Autoplay;

/// <summary>
/// Listens on the game's bus for what the player sees happen (days, nights, kills, shots, hits, the end
/// of the game) and counts it for the report. It posts nothing and changes nothing.
/// </summary>
public sealed class Watch : Component, IListener
{
    /// <summary>
    /// An event type needs both an entry here and a case in OnEvent; with only one of the two it is
    /// not counted.
    /// </summary>
    private static readonly EVENT_TYPE[] Heard =
    [
        EVENT_TYPE.StartDay, EVENT_TYPE.StartNight, EVENT_TYPE.WinGame, EVENT_TYPE.GameOver, EVENT_TYPE.SpiderDie,
        EVENT_TYPE.BallistaShot, EVENT_TYPE.TrebShot, EVENT_TYPE.ArrowHitTarget, EVENT_TYPE.BallHitTarget,
    ];

    public int Days { get; private set; }

    public int Nights { get; private set; }

    public bool Won { get; private set; }

    public bool Lost { get; private set; }

    /// <summary>Whether the win came with the super dynamite rather than the last night.</summary>
    public bool WonBySuperDynamite { get; private set; }

    public int WalkersKilled { get; set; }

    public int FlyersKilled { get; set; }

    public int BallistaShots { get; set; }

    public int TrebuchetShots { get; set; }

    public int ArrowHits { get; set; }

    public int BallHits { get; set; }

    public event Action<int>? Daybreak;

    public void Subscribe()
    {
        foreach (var e in Heard)
        {
            EventManager.Instance.AddListener(e, this);
        }
    }

    /// <summary>
    /// Days, Nights and the outcome flags keep their values.
    /// </summary>
    public void ResetNightCounts()
    {
        WalkersKilled = FlyersKilled = BallistaShots = TrebuchetShots = ArrowHits = BallHits = 0;
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.StartDay:
                Days++;
                // Days has already gone up when handlers run. Without a SafeInt in the event the
                // round is GameStates.Round less one, so 5 is reported as 4.
                Daybreak?.Invoke(Param is SafeInt round ? round.Value : GameStates.Round - 1);
                break;
            case EVENT_TYPE.StartNight:
                Nights++;
                break;
            case EVENT_TYPE.WinGame:
                Won = true;
                // Only the sender tells the two wins apart: any sender but Rounds, null included,
                // counts as the super dynamite.
                WonBySuperDynamite = Sender is not Rounds;
                break;
            case EVENT_TYPE.GameOver:
                Lost = true;
                break;
            // A death whose Param is no GameObject, or has no Spider component, matches no case
            // and goes uncounted.
            case EVENT_TYPE.SpiderDie when Param is GameObject spider && spider.GetComponent<Spider>() is { } kind:
                if (kind is SpiderFlyingController)
                {
                    FlyersKilled++;
                }
                else
                {
                    WalkersKilled++;
                }
                break;
            case EVENT_TYPE.BallistaShot:
                BallistaShots++;
                break;
            case EVENT_TYPE.TrebShot:
                TrebuchetShots++;
                break;
            case EVENT_TYPE.ArrowHitTarget:
                ArrowHits++;
                break;
            case EVENT_TYPE.BallHitTarget:
                BallHits++;
                break;
        }
    }
}
