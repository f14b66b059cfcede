using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Art.Figures;

/// <summary>
/// The small world canvas above the miner's head: a thought bubble with a picture, an arrow hint and the
/// hit-point bar. Its animator shows the bubble ("Thoughts") or the arrow ("LeftArrow") for a moment and
/// then hides them again. Sizes are canvas pixels; the canvas object's scale turns them into units.
/// </summary>
public static class CharCanvasFigure
{
    public const string ThoughtsState = "Thoughts";
    public const string LeftArrowState = "LeftArrow";
    public const string HiddenState = "Hidden";

    public const string CanvasName = "CharCanvas";
    public const string BubbleName = "Bubble";
    public const string PictureName = "Picture";
    public const string ArrowName = "Arrow";

    /// <summary>World units per canvas pixel when the miner faces left (the canvas's own scale).</summary>
    public const float UnitsPerPixel = 0.01f;

    /// <summary>The canvas's centre above the miner's feet, in world units.</summary>
    public static readonly Vector3 LocalPosition = new(0f, 1.55f, 0f);

    private static readonly Vector2 CanvasSize = new(120f, 110f);
    private static readonly Vector2 BubbleSize = new(80f, 64f);
    private static readonly Vector2 PictureSize = new(36f, 36f);
    private static readonly Vector2 ArrowSize = new(48f, 48f);
    private static readonly Vector2 BarSize = new(90f, 10f);

    // The picture sits in the round part of the bubble, above its tail.
    private static readonly Vector2 PictureOffset = new(0f, -6f);
    private static readonly Vector2 BubbleAnchor = new(0.5f, 0.35f);
    private static readonly Vector2 BarAnchor = new(0.5f, 0.95f);

    private const float ThoughtSeconds = 2f;
    private const float BubblePopSeconds = 0.12f;
    private const float ArrowSeconds = 2.4f;
    private const float ArrowNudgeSeconds = 0.3f;
    private const float ArrowNudgePixels = 10f;

    /// <summary>The pieces the miner's rules drive.</summary>
    public sealed record Parts(GameObject Canvas, Animator Animator, Image Thoughts, Slider HpSlider);

    /// <summary>Builds the canvas as a child of <paramref name="miner"/>, bubble and arrow hidden.</summary>
    public static Parts Build(GameObject miner, Func<string, Sprite?> sprite)
    {
        var scene = miner.Scene;
        var canvasObject = scene.CreateObject(CanvasName, miner.Transform);
        canvasObject.Transform.LocalPosition = LocalPosition;
        canvasObject.Transform.LocalScale = new Vector3(UnitsPerPixel, UnitsPerPixel, 1f);
        canvasObject.AddComponent<RectTransform>().SizeDelta = CanvasSize;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.SortingLayer = SortingLayers.Foreground;

        var bubble = Element(scene, BubbleName, canvasObject.Transform, BubbleAnchor, BubbleSize, Vector2.Zero);
        bubble.AddComponent(new Image { Sprite = sprite(SpriteNames.ThoughtBubble), RaycastTarget = false });
        var picture = Element(scene, PictureName, bubble.Transform, new Vector2(0.5f, 0.5f), PictureSize, PictureOffset)
            .AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        bubble.SetActive(false);

        var arrow = Element(scene, ArrowName, canvasObject.Transform, BubbleAnchor, ArrowSize, Vector2.Zero);
        arrow.AddComponent(new Image { Sprite = sprite(SpriteNames.ArrowHint), RaycastTarget = false });
        arrow.SetActive(false);

        var bar = Element(scene, "HpBar", canvasObject.Transform, BarAnchor, BarSize, Vector2.Zero);
        bar.AddComponent(new Image { Sprite = sprite(SpriteNames.SliderBackground), RaycastTarget = false });
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        var fill = scene.CreateObject("HpBar Fill", bar.Transform);
        fill.AddComponent<RectTransform>().Stretch();
        slider.FillImage = fill.AddComponent(new Image { Sprite = sprite(SpriteNames.SliderFill), RaycastTarget = false });

        var animator = canvasObject.AddComponent<Animator>();
        animator.Controller = CreateController();
        return new Parts(canvasObject, animator, picture, slider);
    }

    /// <summary>Hidden by default; each shown state plays once and returns to hidden.</summary>
    public static AnimatorController CreateController()
    {
        var hidden = AnimationClip.Create("CharCanvasHidden", 1f)
            .Looping()
            .Active(BubbleName, (0f, false))
            .Active(ArrowName, (0f, false))
            .Build();
        var thoughts = AnimationClip.Create("CharCanvasThoughts", ThoughtSeconds)
            .Active(ArrowName, (0f, false))
            .Active(BubbleName, (0f, true))
            .Scale(BubbleName, (0f, new Vector3(0.6f, 0.6f, 1f)), (BubblePopSeconds, Vector3.One))
            .Build();
        var arrowPosition = new Vector3(0f, 0f, 0f);
        var nudged = new Vector3(-ArrowNudgePixels, 0f, 0f);
        var arrow = AnimationClip.Create("CharCanvasLeftArrow", ArrowSeconds)
            .Active(BubbleName, (0f, false))
            .Active(ArrowName, (0f, true))
            .Position(ArrowName,
                (0f, arrowPosition), (ArrowNudgeSeconds, nudged), (2 * ArrowNudgeSeconds, arrowPosition),
                (3 * ArrowNudgeSeconds, nudged), (4 * ArrowNudgeSeconds, arrowPosition),
                (5 * ArrowNudgeSeconds, nudged), (6 * ArrowNudgeSeconds, arrowPosition))
            .Build();
        return AnimatorController.Create("CharCanvas")
            .State(HiddenState, hidden)
            .State(ThoughtsState, thoughts)
            .State(LeftArrowState, arrow)
            .DefaultState(HiddenState)
            .Transition(ThoughtsState, HiddenState, t => t.ExitTime(1f))
            .Transition(LeftArrowState, HiddenState, t => t.ExitTime(1f))
            .Build();
    }

    private static GameObject Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var element = scene.CreateObject(name, parent);
        element.AddComponent<RectTransform>().Place(anchor, size, offset);
        return element;
    }
}
