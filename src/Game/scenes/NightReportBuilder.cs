using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Defence;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Gives the game-over panel its account of the night: the subtitle says what fell, a line under it the
/// night's result, both written by a <see cref="NightReport"/> when the game is lost.
/// </summary>
public static class NightReportBuilder
{
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    public static NightReport Build(Scene scene, SpriteLookup sprites, GameObject? gameOverPanel)
    {
        var report = scene.CreateObject("NightReport").AddComponent<NightReport>();
        var frame = Child(gameOverPanel?.Transform, "Frame");
        if (frame == null)
        {
            return report;
        }
        var subtitle = Child(frame, "Subtitle")?.GameObject.GetComponent<Text>();
        if (subtitle != null)
        {
            // Room for two lines: a loss can name the gate and the house.
            subtitle.Wrap = true;
            subtitle.FontSize = 40f;
            subtitle.GetComponent<RectTransform>()!.Place(TopCentre, new Vector2(740f, 110f), new Vector2(0f, 178f));
        }
        var result = new UiKit(scene, sprites).AddLabel("NightResult", frame, "", 34f, TopCentre, new Vector2(740f, 120f), new Vector2(0f, 292f));
        result.Wrap = true;
        result.Color = UiKit.HintColor;
        report._reasonText = subtitle;
        report._resultText = result;
        return report;
    }

    private static Transform? Child(Transform? parent, string name) => parent?.Children.FirstOrDefault(c => c.GameObject.Name == name);
}
