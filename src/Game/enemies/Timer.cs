using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The day's countdown on the HUD. It counts the seconds of the day down one per second of game time,
/// writes them to three texts (whole minutes with a colon, tens and units of the seconds) and, at zero,
/// announces the night with <see cref="EVENT_TYPE.StartNight"/>. Daybreak (<see cref="EVENT_TYPE.StartDay"/>)
/// starts the next round's day, <see cref="EVENT_TYPE.ResetTime"/> cuts the rest of the day short, and
/// <see cref="EVENT_TYPE.WinGame"/> and <see cref="EVENT_TYPE.GameOver"/> stop the countdown for good. Keeps <see cref="GameStates.IsDay"/> current.
/// Its object must stay active all game, since the countdown ends with its object: the texts it writes may
/// sit on a panel that is hidden at night.
/// </summary>
public sealed class Timer : Component, IListener, IDayTimer
{
    /// <summary>Seconds of a day when the round table gives none.</summary>
    public const int DefaultDayDurationSeconds = 600;

    /// <summary>Seconds of day left after the miner has waited for the night in the main house.</summary>
    public const int WaitedDaySeconds = 6;

    private const int SecondsPerMinute = 60;

    /// <summary>Length of a day in seconds when the round's record gives none.</summary>
    public int defaultDayDuration = DefaultDayDurationSeconds;

    /// <summary>Shows the whole minutes followed by a colon.</summary>
    public Text? textMinuteTime;

    /// <summary>Shows the tens digit of the seconds.</summary>
    public Text? textSecTimePart1;

    /// <summary>Shows the units digit of the seconds.</summary>
    public Text? textSecTimePart2;

    /// <summary>The minute value last written to <see cref="textMinuteTime"/>; its text starts as "0:".</summary>
    public int tempOldVal;

    private readonly Wait _secondDelay = Wait.Seconds(1);
    private int _sec;
    private SequenceHandle? _co;
    private IRoundDurations? _rounds;
    private int _currentTime;

    /// <summary>The digit strings 0 to 9, so that a tick formats nothing.</summary>
    public Dictionary<int, string> Seconds { get; } = new();

    /// <summary>Seconds left in the current day; 0 or less at night. The save reads it.</summary>
    public int CurrentTime
    {
        get => _currentTime;
        set => _currentTime = value;
    }

    /// <summary>
    /// Runs before the first frame, when the save has put the resumed day's seconds into
    /// <see cref="GameStates.CurrentTime"/> and every object of the scene exists: finds the round table,
    /// registers with the bus and starts the day's countdown (a full day when no time was saved).
    /// </summary>
    protected override void Start()
    {
        _rounds = Engine.FindObjectOfType<IRoundDurations>();
        GameStates.IsDay = true;
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.StartDay, this);
        bus.AddListener(EVENT_TYPE.StartNight, this);
        bus.AddListener(EVENT_TYPE.ResetTime, this);
        bus.AddListener(EVENT_TYPE.WinGame, this);
        bus.AddListener(EVENT_TYPE.GameOver, this);
        StopSequence(_co);
        _sec = GameStates.CurrentTime;
        PopulateSeconds();
        _co = StartSequence(StartTimer(GameStates.Round, _sec));
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.StartDay:
                StopSequence(_co);
                // Day before the countdown starts: a day of no length announces its night at once.
                GameStates.IsDay = true;
                _co = StartSequence(StartTimer(GameStates.Round, 0));
                break;
            case EVENT_TYPE.StartNight:
                GameStates.IsDay = false;
                break;
            case EVENT_TYPE.ResetTime:
                // The running countdown goes on from here; the display catches up at its next tick.
                if (_currentTime > WaitedDaySeconds)
                {
                    _currentTime = WaitedDaySeconds;
                }
                break;
            case EVENT_TYPE.WinGame:
            case EVENT_TYPE.GameOver:
                // A lost game has no night to come.
                StopSequence(_co);
                break;
        }
    }

    /// <summary>
    /// The countdown of the day before round <paramref name="day"/>'s night, from <paramref name="sec"/>
    /// seconds (0: the round's full day). The caller starts it; it posts the night when the time runs out.
    /// </summary>
    public IEnumerator<Wait> StartTimer(int day, int sec)
    {
        if (sec == 0)
        {
            var duration = _rounds?.GetDayDuration(day) ?? 0;
            sec = duration != 0 ? duration : defaultDayDuration;
        }
        _currentTime = sec;
        while (_currentTime > 0)
        {
            yield return _secondDelay;
            _currentTime--;
            BuildTime();
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, this);
    }

    /// <summary>Writes the time left to the three texts; the minute text only when the minute changes.</summary>
    public void BuildTime()
    {
        // A time set below zero from outside shows as zero rather than reading digits that do not exist.
        var left = Math.Max(0, _currentTime);
        var minutes = left / SecondsPerMinute;
        if (minutes != tempOldVal)
        {
            // The minutes and their colon as characters: no string a minute.
            Span<char> minute = stackalloc char[12];
            minutes.TryFormat(minute, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
            minute[written++] = ':';
            textMinuteTime?.SetCharacters(minute[..written]);
            tempOldVal = minutes;
        }
        var s = left % SecondsPerMinute;
        textSecTimePart1?.Content = Seconds[s / 10];
        textSecTimePart2?.Content = Seconds[s % 10];
    }

    /// <summary>Fills <see cref="Seconds"/> with the keys 0 to 9, each mapped to its decimal string.</summary>
    public void PopulateSeconds()
    {
        for (var digit = 0; digit <= 9; digit++)
        {
            Seconds[digit] = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
