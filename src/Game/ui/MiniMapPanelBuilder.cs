using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;

namespace NightSiege.Game.UI;

/// <summary>
/// Builds the mini map of the main scene: the panel with the picture of what the player has uncovered and
/// its legend, and on the play screen the button that draws the map anew and opens or closes the panel
/// (M, the gamepad's Select, or a click). Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public static class MiniMapPanelBuilder
{
    public const string TitleCaption = "Map";

    public const Key ToggleKey = Key.M;

    public const GamepadButton TogglePad = GamepadButton.Select;

    /// <summary>Reference pixels per map cell: the picture's own pixels at 1920x1080, so each cell stays sharp.</summary>
    public const float CellReferencePixels = MiniMapPainter.CellPixels;

    /// <summary>What each kind of icon means, in the legend's order.</summary>
    public static readonly IReadOnlyList<(MiniMapIconKind Kind, string Caption)> Legend =
    [
        (MiniMapIconKind.Miner, "You"),
        (MiniMapIconKind.Covered, "Dug"),
        (MiniMapIconKind.Torch, "Torch"),
        (MiniMapIconKind.Border, "Rock"),
        (MiniMapIconKind.Chest, "Chest"),
        (MiniMapIconKind.Ladder, "Ladder"),
        (MiniMapIconKind.Spider, "Cave spider"),
    ];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private const float LegendWidth = 300f;
    private const float Margin = 40f;
    private const float TitleHeight = 110f;

    /// <summary>
    /// Builds the panel and the button and returns the panel's controller. The world must have been built
    /// (its bounds size the picture); the panel joins <paramref name="panels"/>.
    /// </summary>
    public static MiniMapController Build(Scene scene, SpriteLookup sprites, SceneGenerator generator, PanelsController panels)
    {
        var ui = new UiKit(scene, sprites);
        var controller = scene.CreateObject("MiniMapController").AddComponent<MiniMapController>();
        var canvas = ui.AddCanvas("MiniMap Canvas", 20).Transform;

        var panel = ui.AddElement("MiniMapPanel", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        ui.AddFill("Shade", panel.Transform, new Color(0, 0, 0, 150));
        var (pictureWidth, pictureHeight) = MiniMapPicture.PictureSize(generator.bounds);
        var mapSize = new Vector2(pictureWidth, pictureHeight) * (CellReferencePixels / MiniMapPainter.CellPixels);
        // The picture of the miner's surroundings is enlarged by whole steps, so its cells stay sharp, as far as
        // the screen allows; the legend stands to its right.
        var fit = MathF.Min(
            (Canvas.ReferenceHeight - 2f * Margin - TitleHeight - Margin) / mapSize.Y,
            (Canvas.ReferenceWidth - 2f * Margin - LegendWidth - 3f * Margin) / mapSize.X);
        mapSize *= fit >= 1f ? MathF.Floor(fit) : fit;
        var frameSize = new Vector2(mapSize.X + LegendWidth + 3f * Margin, mapSize.Y + TitleHeight + 2f * Margin);
        var frame = ui.AddImage("Frame", panel.Transform, SpriteNames.PanelLarge, Centre, frameSize, Vector2.Zero).Transform;
        ui.AddLabel("Title", frame, TitleCaption, 72f, TopCentre, new Vector2(400f, 100f), new Vector2(0f, 16f));
        ui.AddIconButton("CloseButton", frame, SpriteNames.CloseIcon, new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(-24f, 24f),
            controller.MiniMapToggle, null, GamepadButton.FaceEast);

        var mapFrame = ui.AddElement("MapBorder", frame, Vector2.Zero, mapSize + new Vector2(8f, 8f), new Vector2(Margin - 4f, TitleHeight + Margin - 4f));
        mapFrame.AddComponent<Image>().Color = Palette.Outline;
        var map = ui.AddElement("Map", mapFrame.Transform, Centre, mapSize, Vector2.Zero).AddComponent<Image>();
        map.Color = Color.White;
        map.RaycastTarget = false;
        var ringSize = new Vector2(2f, 2f) * (MiniMapPainter.MinerRingRadius + 1f) * (mapSize.X / pictureWidth);
        var ring = ui.AddElement("MinerPulse", map.Transform, Vector2.Zero, ringSize, Vector2.Zero).AddComponent<Image>();
        ring.RectTransform.Pivot = Centre;
        ring.Sprite = MiniMapMarkerPulse.Ring;
        ring.RaycastTarget = false;
        var pulse = ring.GameObject.AddComponent(new MiniMapMarkerPulse { image = ring, restSize = ringSize });
        map.GameObject.AddComponent(new MiniMapPicture { generator = generator, image = map, pulse = pulse });

        BuildLegend(ui, frame, new Vector2(Margin * 2f + mapSize.X, TitleHeight + Margin));

        var hud = ui.AddCanvas("MiniMap HUD Canvas", 11).Transform;
        ui.AddIconButton("MiniMapButton", hud, SpriteNames.MiniMapButton, new Vector2(1f, 0f), new Vector2(110f, 110f),
            new Vector2(-30f, 160f), () => Toggle(generator, controller), ToggleKey, TogglePad);

        controller._miniMapPanel = panel;
        panel.AddComponent(new PanelHiddenWatcher { hiddenElsewhere = controller.PanelHiddenElsewhere });
        panel.SetActive(false);
        panels.AddPanel(panel);
        return controller;
    }

    // The icons are drawn only as the panel opens: the miner stands still while it is open.
    private static void Toggle(SceneGenerator generator, MiniMapController controller)
    {
        if (controller._miniMapPanel is { ActiveSelf: false })
        {
            generator.GenerateMiniMap();
        }
        controller.MiniMapToggle();
    }

    private static void BuildLegend(UiKit ui, Transform frame, Vector2 topLeft)
    {
        const float rowHeight = 76f;
        const float swatch = 66f;
        var legend = ui.AddElement("Legend", frame, Vector2.Zero, new Vector2(LegendWidth, rowHeight * Legend.Count), topLeft).Transform;
        var samples = MiniMapLegendSamples.Sprites;
        for (var i = 0; i < Legend.Count; i++)
        {
            var (kind, caption) = Legend[i];
            var row = ui.AddElement("Legend " + kind, legend, Vector2.Zero, new Vector2(LegendWidth, rowHeight), new Vector2(0f, i * rowHeight)).Transform;
            var picture = ui.AddElement("Swatch", row, new Vector2(0f, 0.5f), new Vector2(swatch, swatch), Vector2.Zero).AddComponent<Image>();
            picture.Sprite = samples[kind];
            picture.RaycastTarget = false;
            ui.AddLabel("Caption", row, caption, 40f, new Vector2(0f, 0.5f), new Vector2(LegendWidth - swatch - 20f, rowHeight),
                new Vector2(swatch + 20f, 0f), TextAlign.Left);
        }
    }
}
