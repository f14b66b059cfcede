using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;

namespace NightSiege.Game.Defence;

/// <summary>
/// Keeps the tally of the current night (spiders killed, shots and hits, the gate, the webs on the house)
/// and, when the game is lost, writes on the game-over panel what fell and how the night went.
/// </summary>
public sealed class NightReport : Component, IListener
{
    public const string HouseFell = "The webs brought the main house down.";
    public const string GateAndHouseFell = "The gate fell, then the webs brought the main house down.";
    public const string MinerCaught = "A web caught the miner.";
    public const string GateFellMinerCaught = "The gate fell, then a web caught the miner.";
    public const string DynamiteTooClose = "The super dynamite went off too close to the miner.";
    public const string MinerSpent = "The miner's strength ran out.";
    public const string NightResult = "Night {0}: {1} of {2} spiders killed, {3} hits from {4} shots.";
    public const string GateHeld = "The gate held with {0} of {1} hit points.";
    public const string DayResult = "Day {0}: {1} nights survived.";

    /// <summary>Webs on the main house that bring it down.</summary>
    public const int HouseWebs = 4;

    private static readonly EVENT_TYPE[] Subscriptions =
    [
        EVENT_TYPE.StartNight, EVENT_TYPE.StartDay, EVENT_TYPE.SpiderDie, EVENT_TYPE.GateDestroy, EVENT_TYPE.SpiderWebHitMainHouse,
        EVENT_TYPE.MainHouseDestroy, EVENT_TYPE.SpiderWebHitCharacter, EVENT_TYPE.DynamiteHurtChar, EVENT_TYPE.ArrowHitTarget,
        EVENT_TYPE.BallHitTarget, EVENT_TYPE.BallistaShot, EVENT_TYPE.TrebShot, EVENT_TYPE.GameOver,
    ];

    /// <summary>The game-over panel's line saying what fell, and the line under it with the night's result.</summary>
    public Text? _reasonText;
    public Text? _resultText;

    public bool _isNight;
    public int _killed;
    public int _hits;
    public int _shots;
    public bool _gateFell;
    public int _houseWebs;
    public bool _minerCaught;
    public bool _dynamite;
    public bool _reported;

    protected override void Start()
    {
        var bus = EventManager.Instance;
        foreach (var eventType in Subscriptions)
        {
            bus.AddListener(eventType, this);
        }
        _isNight = !GameStates.IsDay;
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.StartNight:
                _isNight = true;
                _killed = _hits = _shots = 0;
                _gateFell = false;
                break;
            case EVENT_TYPE.StartDay:
                _isNight = false;
                break;
            case EVENT_TYPE.SpiderDie:
                _killed++;
                break;
            case EVENT_TYPE.GateDestroy:
                _gateFell = true;
                break;
            case EVENT_TYPE.SpiderWebHitMainHouse:
                _houseWebs++;
                break;
            case EVENT_TYPE.MainHouseDestroy:
                _houseWebs = Math.Max(_houseWebs, HouseWebs);
                break;
            case EVENT_TYPE.SpiderWebHitCharacter:
                _minerCaught = true;
                break;
            case EVENT_TYPE.DynamiteHurtChar:
                _dynamite = true;
                break;
            case EVENT_TYPE.ArrowHitTarget:
            case EVENT_TYPE.BallHitTarget:
                _hits++;
                break;
            // A throw also posts the ballista's event for the miner's pose; it is counted once, when the ball leaves.
            case EVENT_TYPE.BallistaShot when Sender is not IBallUsingWeapon:
            case EVENT_TYPE.TrebShot:
                _shots++;
                break;
            case EVENT_TYPE.GameOver when !_reported:
                _reported = true;
                // The events of the same moment (the house's last web is told after the loss) land first.
                StartSequence(WriteReport());
                break;
        }
    }

    /// <summary>What fell, in the chosen language's phrase (English names the phrase).</summary>
    public string ReasonPhrase() =>
        _houseWebs >= HouseWebs ? (_gateFell ? GateAndHouseFell : HouseFell)
        : _minerCaught ? (_gateFell ? GateFellMinerCaught : MinerCaught)
        : _dynamite ? DynamiteTooClose
        : MinerSpent;

    /// <summary>The night's result, or by day how far the game had come.</summary>
    public string ResultLine()
    {
        var round = (int)GameStates.Round;
        if (!_isNight)
        {
            return Format(DayResult, round + 1, round);
        }
        var standing = Engine.FindObjectsOfType<Spider>().Count(s => s._isActive && !s.isDeath);
        var line = Format(NightResult, round + 1, _killed, _killed + standing, _hits, _shots);
        return _gateFell ? line : line + "\n" + Format(GateHeld, (int)GameStates.GateCurrentHP, (int)GameStates.GateMaxHP);
    }

    private IEnumerator<Wait> WriteReport()
    {
        yield return Wait.Frame;
        if (_reasonText != null)
        {
            var phrase = ReasonPhrase();
            var localized = _reasonText.GetComponent<LocalizedText>();
            if (localized != null)
            {
                localized.phrase = phrase;
            }
            _reasonText.Content = Translate(phrase);
        }
        if (_resultText != null)
        {
            _resultText.Content = ResultLine();
        }
    }

    private string Format(string phrase, params object[] values) => string.Format(CultureInfo.InvariantCulture, Translate(phrase), values);

    private string Translate(string phrase)
    {
        var translated = Engine.Localization.Translate(phrase);
        return translated.Length > 0 ? translated : phrase;
    }
}
