using System.Globalization;
using System.Text;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;

namespace NightSiege.Game.UI;

/// <summary>
/// The debrief card shown after a night: the figures of <see cref="NightTally"/> and a bar chart of the
/// gate's hit points over the night. It does not stop the game; its button, or the next night, closes it.
/// </summary>
public sealed class NightDebriefPanel : Component
{
    /// <summary>Bar colour while the gate held more than half its hit points, then below half, then at none.</summary>
    public static readonly Color HealthyBar = new(120, 200, 90);
    public static readonly Color WoundedBar = new(230, 170, 60);
    public static readonly Color FallenBar = new(200, 60, 50);

    public GameObject? panel;
    public Text? roundText;
    public Text? walkingText;
    public Text? flyingText;
    public Text? escapedText;
    public Text? ballistaText;
    public Text? ballistaAmmunitionText;
    public Text? trebuchetText;
    public Text? trebuchetAmmunitionText;
    public Text? gateText;
    public Text? houseText;
    public Text? moneyText;
    public Text? ratingText;

    /// <summary>The chart's bars, left (dusk) to right (dawn), and the height in reference pixels of a full gate.</summary>
    public Image[] bars = Array.Empty<Image>();
    public float chartHeight;

    private readonly ControlCover _cover = new();

    public bool IsShown => panel != null && panel.ActiveSelf;

    /// <summary>The report on display, if any.</summary>
    public NightTally? Report { get; private set; }

    /// <summary>
    /// Shows <paramref name="report"/>. After the night that ended the game the card comes over the win or
    /// game-over panel, whose buttons wait until it is closed: the player reads what happened first.
    /// </summary>
    public void Show(NightTally report, bool overEndPanel = false)
    {
        Report = report;
        Set(roundText, (report.Round + 1).ToString(CultureInfo.InvariantCulture));
        Set(walkingText, Number(report.WalkingKilled));
        Set(flyingText, Number(report.FlyingKilled));
        Set(escapedText, Number(report.Escaped));
        Set(ballistaText, Weapon(report.Ballista));
        Set(ballistaAmmunitionText, Ammunition(report.Ballista));
        Set(trebuchetText, Weapon(report.Trebuchet));
        Set(trebuchetAmmunitionText, Ammunition(report.Trebuchet));
        Set(gateText, Number(report.GateDamage));
        Set(houseText, Number(report.HouseHits));
        Set(moneyText, Signed(report.MoneyEarned));
        Set(ratingText, Signed(report.RatingEarned));
        DrawChart(report.GateHpSamples);
        panel?.SetActive(true);
        _cover.Uncover();
        Place(overEndPanel);
        Cover();
    }

    public void Hide()
    {
        panel?.SetActive(false);
        _cover.Uncover();
        Place(overEndPanel: false);
    }

    private void Place(bool overEndPanel)
    {
        IsOverEndPanel = overEndPanel;
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortOrder = overEndPanel ? NightDebriefBuilder.OverEndPanelSortOrder : NightDebriefBuilder.CanvasSortOrder;
        }
    }

    /// <summary>Whether the card is over the end of the game, holding off the end panel's buttons.</summary>
    public bool IsOverEndPanel { get; private set; }

    /// <summary>Each frame over the end of the game: the end panel comes up a moment after the card, and its buttons wait too.</summary>
    protected override void Update()
    {
        if (IsOverEndPanel && IsShown)
        {
            Cover();
        }
    }

    private void Cover()
    {
        if (IsOverEndPanel && panel != null)
        {
            _cover.Cover(Engine, panel.Transform);
        }
    }

    protected override void OnDisable() => _cover.Uncover();

    /// <summary>"hits / shots (accuracy %)", or a dash for a weapon that was not fired.</summary>
    public static string Weapon(WeaponTally tally) => tally.Shots == 0 && tally.Hits == 0
        ? "-"
        : string.Create(CultureInfo.InvariantCulture, $"{tally.Hits} / {tally.Shots}  ({MathF.Round(tally.Accuracy * 100f):0}%)");

    /// <summary>Each ammunition fired as "X3 2/5", by name of its category.</summary>
    public static string Ammunition(WeaponTally tally)
    {
        var text = new StringBuilder();
        foreach (var (name, count) in tally.ByAmmunition)
        {
            if (name.Length == 0)
            {
                continue;
            }
            if (text.Length > 0)
            {
                text.Append("   ");
            }
            text.Append(CultureInfo.InvariantCulture, $"{ShortName(name)} {count.Hits}/{count.Shots}");
        }
        return text.ToString();
    }

    private void DrawChart(IReadOnlyList<int> samples)
    {
        var top = 1;
        foreach (var sample in samples)
        {
            top = Math.Max(top, sample);
        }
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            if (samples.Count == 0)
            {
                bar.Enabled = false;
                continue;
            }
            // Each bar shows the lowest sample of its slice of the night, so a short drop is not lost.
            var from = i * samples.Count / bars.Length;
            var to = Math.Max(from + 1, (i + 1) * samples.Count / bars.Length);
            var low = int.MaxValue;
            for (var s = from; s < to && s < samples.Count; s++)
            {
                low = Math.Min(low, samples[s]);
            }
            low = low == int.MaxValue ? samples[^1] : low;
            bar.Enabled = true;
            var share = Math.Clamp(low / (float)top, 0f, 1f);
            var rect = bar.RectTransform;
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, MathF.Max(4f, share * chartHeight));
            bar.Color = low <= 0 ? FallenBar : share > 0.5f ? HealthyBar : WoundedBar;
        }
    }

    private static string ShortName(string category) => category.Replace("Arrow", "", StringComparison.Ordinal).Replace("Ball", "", StringComparison.Ordinal);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Signed(int value) => value > 0 ? "+" + Number(value) : Number(value);

    private static void Set(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
