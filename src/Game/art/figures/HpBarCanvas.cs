/*
 * Builds a three-level hierarchy under the owner, canvas then bar then fill, and returns the
 * canvas object with its slider so the caller can drive the bar afterwards; nothing is kept
 * between calls, so each call adds another canvas.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Art.Figures;

/// <summary>The small world canvas that rides above a creature with its hit-point bar, full, filled in the spiders' eye red.</summary>
public static class HpBarCanvas
{
    public const string CanvasName = "SpiderCanvas";

    /// <summary>World units per canvas pixel.</summary>
    public const float UnitsPerPixel = 0.01f;

    /// <summary>
    /// Both sizes are in canvas pixels, while the position is in the owner's local units. A 70 by 7
    /// bar comes out 0.7 by 0.07 units when the owner's scale is 1.
    /// </summary>
    public static (GameObject Canvas, Slider HpBar) Build(GameObject owner, Vector3 localPosition, Vector2 canvasSize, Vector2 barSize,
        Func<string, Sprite?> sprite)
    {
        var scene = owner.Scene;
        var canvasObject = scene.CreateObject(CanvasName, owner.Transform);
        canvasObject.Transform.LocalPosition = localPosition;
        canvasObject.Transform.LocalScale = new Vector3(UnitsPerPixel, UnitsPerPixel, 1f);
        canvasObject.AddComponent<RectTransform>().SizeDelta = canvasSize;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.SortingLayer = SortingLayers.Foreground;

        var bar = scene.CreateObject("HpBar", canvasObject.Transform);
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), barSize, Vector2.Zero);
        bar.AddComponent(new Image { Sprite = sprite(SpriteNames.SliderBackground), RaycastTarget = false });
        // No value is set here, so the bar starts at the slider's own default; being
        // non-interactable, it only displays what code assigns.
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        var fill = scene.CreateObject("HpBar Fill", bar.Transform);
        fill.AddComponent<RectTransform>().Stretch();
        slider.FillImage = fill.AddComponent(new Image { Sprite = sprite(SpriteNames.SliderFill), Color = Palette.SpiderEye, RaycastTarget = false });
        return (canvasObject, slider);
    }
}
