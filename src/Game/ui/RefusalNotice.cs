using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;

namespace NightSiege.Game.UI;

/// <summary>
/// Says on screen why an action was refused and what is missing: coins for a purchase, minerals for an
/// upgrade (with their icons and how many more), a better pick, room in the backpack. One notice at a
/// time; a new refusal replaces the one shown.
/// </summary>
public sealed class RefusalNotice : Component, IListener
{
    public const string NotEnoughCoins = "Not enough coins";
    public const string CoinsMissing = "Not enough coins: {0} more needed";
    public const string MineralsMissing = "Not enough minerals in the castle stock. Missing:";
    public const string PickTooWeak = "Your pick is too weak: it needs level {0}";
    public const string BackpackFull = "Your backpack is full: unload it at the forge";
    public const string HealthFull = "You are already at full health";

    /// <summary>Every phrase a notice can show, for the language table.</summary>
    public static readonly IReadOnlyList<string> Phrases = [NotEnoughCoins, CoinsMissing, MineralsMissing, PickTooWeak, BackpackFull, HealthFull];

    /// <summary>How long a notice stays, in seconds of game time.</summary>
    public const float ShowSeconds = 2.5f;

    private static readonly EVENT_TYPE[] Handled =
        [EVENT_TYPE.NotEnoughMoney, EVENT_TYPE.NeedNextPick, EVENT_TYPE.NeedNextBackpack, EVENT_TYPE.HpIsFull];

    public GameObject? _panel;
    public Text? _text;

    /// <summary>Icon and quantity of each missing thing, in order; unused slots are hidden.</summary>
    public (Image Icon, Text Qty)[] _slots = [];

    private SequenceHandle? _hide;

    /// <summary>The text shown last, in the current language.</summary>
    public string Shown => _text?.Content ?? "";

    /// <summary>Whether a notice is on screen.</summary>
    public bool IsShowing => _panel is { ActiveSelf: true };

    protected override void Start()
    {
        foreach (var eventType in Handled)
        {
            EventManager.Instance.AddListener(eventType, this);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.NotEnoughMoney when Sender is ShopPanelController shop && shop.CurrentProduct is { } product:
                Show(CoinsMissing, product.price - (int)GameStates.Money);
                break;
            case EVENT_TYPE.NotEnoughMoney:
                Show(NotEnoughCoins);
                break;
            case EVENT_TYPE.NeedNextPick:
                Show(PickTooWeak, (Param is byte level ? level : 0) + 1);
                break;
            case EVENT_TYPE.NeedNextBackpack:
                Show(BackpackFull);
                break;
            case EVENT_TYPE.HpIsFull:
                Show(HealthFull);
                break;
        }
    }

    /// <summary>Shows <paramref name="phrase"/> in the current language, filled with <paramref name="args"/>.</summary>
    public void Show(string phrase, params object[] args) => ShowMissing(phrase, [], args);

    /// <summary>Shows <paramref name="phrase"/> with the icon and the missing quantity of each thing in <paramref name="missing"/>.</summary>
    public void ShowMissing(string phrase, IReadOnlyList<(Sprite? Icon, int Qty)> missing, params object[] args)
    {
        if (_panel == null || _text == null)
        {
            return;
        }
        var localization = Engine.Localization;
        var text = localization.Has(phrase) ? localization.Translate(phrase) : phrase;
        _text.Content = args.Length > 0 ? string.Format(CultureInfo.InvariantCulture, text, args) : text;
        for (var i = 0; i < _slots.Length; i++)
        {
            var used = i < missing.Count;
            _slots[i].Icon.GameObject.SetActive(used);
            if (used)
            {
                _slots[i].Icon.Sprite = missing[i].Icon;
                _slots[i].Qty.Content = missing[i].Qty.ToString(CultureInfo.InvariantCulture);
            }
        }
        _panel.SetActive(true);
        if (_hide is { } running)
        {
            StopSequence(running);
        }
        _hide = StartSequence(HideLater());
    }

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        _panel?.SetActive(false);
        _hide = null;
    }
}
