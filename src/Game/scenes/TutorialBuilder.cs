using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.UI;

namespace NightSiege.Game.Scenes;

/// <summary>The training as built: its controller and the offer's two buttons.</summary>
public sealed record TutorialParts(LearningController Controller, Button Accept, Button Decline);

/// <summary>
/// Builds the training: the offer in the middle of the screen, the tip panel on the left between the
/// status box and the joystick, one text per tip, and a frame round each control a tip points at. The
/// frames hang under their controls, so they show and hide with them; build this after those controls.
/// Keyboard: <see cref="AcceptKey"/> accepts, <see cref="DeclineKey"/> declines; the gamepad has
/// <see cref="AcceptPad"/> and <see cref="DeclinePad"/>.
/// </summary>
public static class TutorialBuilder
{
    public const Key AcceptKey = Key.Y;
    public const Key DeclineKey = Key.L;
    public const GamepadButton AcceptPad = GamepadButton.FaceSouth;
    public const GamepadButton DeclinePad = GamepadButton.FaceEast;

    /// <summary>The tips show over the HUD and the places' panels; the offer over everything but the pause menu.</summary>
    public const int TipCanvasSortOrder = 35;
    public const int OfferCanvasSortOrder = 45;

    /// <summary>The frame's edge thickness and its margin round the control, in reference pixels.</summary>
    public const float FrameThickness = 8f;
    public const float FrameMargin = 10f;

    public static readonly Vector2 TipPanelSize = new(640f, 300f);
    public static readonly Vector2 TipPanelOffset = new(24f, -10f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 OfferSize = new(1000f, 560f);
    private static readonly Vector2 OfferButtonSize = new(380f, 110f);
    private static readonly Vector2 CompleteIconSize = new(96f, 96f);
    private static readonly Engine.Drawing.Color Shade = new(10, 8, 20, 150);

    /// <summary>
    /// Builds the training into <paramref name="scene"/>; <paramref name="offerTraining"/> false builds it without the offer.
    /// With <paramref name="rememberAnswer"/> the answer is kept in the game's save.
    /// </summary>
    public static TutorialParts Build(Scene scene, SpriteLookup sprites, TipTable table, bool offerTraining = true, bool rememberAnswer = false)
    {
        var ui = new UiKit(scene, sprites);
        var controllerObject = scene.CreateObject("LearningController");
        var controller = new LearningController { _offerTraining = offerTraining };
        if (rememberAnswer)
        {
            // The answer stays with the game's save: Continue and Reload round do not ask again, a new game does.
            controller._loadAnswer = () => Persistence.GlobalSaveManager.EncryptedLoad(LearningController.TrainingAnswerKey,
                Persistence.SaveManager.SavePath, (int)TrainingAnswer.None);
            controller._saveAnswer = answer => Persistence.GlobalSaveManager.EncryptedSaveValue(LearningController.TrainingAnswerKey,
                (int)answer, Persistence.SaveManager.SavePath);
        }

        var tipCanvas = ui.AddCanvas("Tip Canvas", TipCanvasSortOrder).Transform;
        var tipPanel = ui.AddImage("TipPanel", tipCanvas, SpriteNames.PanelMedium, LeftMiddle, TipPanelSize, TipPanelOffset);
        tipPanel.RaycastTarget = false;
        var completeIcon = ui.AddImage("TipCompleteIcon", tipPanel.Transform, SpriteNames.CheckMark, new Vector2(1f, 0f), CompleteIconSize,
            new Vector2(20f, -30f));
        completeIcon.RaycastTarget = false;
        completeIcon.GameObject.SetActive(false);
        var controls = Controls(scene);
        foreach (var model in table.Tips)
        {
            controller._tips.Add(new Tip
            {
                tipType = model.Type,
                Text = TipText(ui, tipPanel.Transform, model),
                Highlights = model.Targets.Select(name => Frame(scene, sprites, controls, name)).OfType<Image>().ToList(),
            });
        }
        tipPanel.GameObject.SetActive(false);

        var offerCanvas = ui.AddCanvas("Learning Canvas", OfferCanvasSortOrder).Transform;
        var offer = ui.AddFill("LearningPanel", offerCanvas, Shade);
        var frame = ui.AddImage("LearningFrame", offer.Transform, SpriteNames.PanelMedium, Centre, OfferSize, Vector2.Zero);
        frame.RaycastTarget = false;
        var box = frame.Transform;
        ui.AddLabel("LearningTitle", box, table.OfferTitle, 80f, TopCentre, new Vector2(900f, 110f), new Vector2(0f, 40f));
        var text = ui.AddLabel("LearningText", box, table.OfferText, 46f, TopCentre, new Vector2(860f, 180f), new Vector2(0f, 170f));
        text.Wrap = true;
        var accept = ui.AddButton("AcceptTrainingButton", box, table.AcceptCaption, 1, new Vector2(0.5f, 1f), OfferButtonSize,
            new Vector2(-210f, -50f), controller.OnAcceptTraining, AcceptKey, AcceptPad);
        var decline = ui.AddButton("DeclineTrainingButton", box, table.DeclineCaption, 0, new Vector2(0.5f, 1f), OfferButtonSize,
            new Vector2(210f, -50f), controller.OnDeclineTraining, DeclineKey, DeclinePad);
        offer.GameObject.SetActive(false);

        controller._tipPanel = tipPanel.GameObject;
        controller._completeIcon = completeIcon.GameObject;
        controller._learningPanel = offer.GameObject;
        controllerObject.AddComponent(controller);
        return new TutorialParts(controller, accept, decline);
    }

    /// <summary>
    /// The controls the tips may point at, by name (the first of a name in the scene's order), found in one
    /// walk over the scene rather than one per target. The map's blocks, thousands of them and never a
    /// control, are passed over.
    /// </summary>
    private static Dictionary<string, GameObject> Controls(Scene scene)
    {
        var controls = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var blocks = scene.Engine.FindObjectOfType<World.SceneGenerator>()?._allBlocksContainer;
        var pending = new Stack<Transform>();
        var roots = scene.RootObjects;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            pending.Push(roots[i].Transform);
        }
        while (pending.Count > 0)
        {
            var transform = pending.Pop();
            if (!transform.GameObject.IsAlive || transform == blocks)
            {
                continue;
            }
            if (transform.GameObject.GetComponent<RectTransform>() != null)
            {
                controls.TryAdd(transform.GameObject.Name, transform.GameObject);
            }
            for (var i = transform.ChildCount - 1; i >= 0; i--)
            {
                pending.Push(transform.GetChild(i));
            }
        }
        return controls;
    }

    private static GameObject TipText(UiKit ui, Transform panel, TipModel model)
    {
        var text = ui.AddLabel("TipText " + model.Type, panel, model.Text, 38f, Centre, TipPanelSize - new Vector2(90f, 70f), Vector2.Zero);
        text.Wrap = true;
        text.GameObject.SetActive(false);
        return text.GameObject;
    }

    /// <summary>
    /// A frame round the control named <paramref name="target"/>: the top edge is the highlight image and
    /// carries the other three, which follow it. Nothing when the scene has no such control.
    /// </summary>
    private static Image? Frame(Scene scene, SpriteLookup sprites, Dictionary<string, GameObject> controls, string target)
    {
        if (!controls.TryGetValue(target, out var control))
        {
            scene.Engine.Log.Warning($"the training has no control \"{target}\" to highlight");
            return null;
        }
        var size = control.GetComponent<RectTransform>()!.SizeDelta;
        var outer = size + new Vector2(FrameMargin * 2f, FrameMargin * 2f);

        var top = scene.CreateObject("TipHighlight", control.Transform);
        var rect = top.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(FrameMargin * 2f, FrameThickness);
        rect.AnchoredPosition = new Vector2(0f, -FrameMargin);
        var edge = top.AddComponent(new Image { Sprite = sprites[SpriteNames.LoadingBarFill], RaycastTarget = false });
        var highlight = top.AddComponent(new TipHighlight { _edge = edge });
        highlight._followers.Add(Edge(scene, sprites, top.Transform, "Left", Vector2.Zero, new Vector2(FrameThickness, outer.Y), Vector2.Zero));
        highlight._followers.Add(Edge(scene, sprites, top.Transform, "Right", new Vector2(1f, 0f), new Vector2(FrameThickness, outer.Y), Vector2.Zero));
        highlight._followers.Add(Edge(scene, sprites, top.Transform, "Bottom", TopCentre, new Vector2(outer.X, FrameThickness),
            new Vector2(0f, outer.Y - FrameThickness)));
        top.SetActive(false);
        return edge;
    }

    private static Image Edge(Scene scene, SpriteLookup sprites, Transform top, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var element = scene.CreateObject("TipHighlight " + name, top);
        element.AddComponent<RectTransform>().Place(anchor, size, offset);
        return element.AddComponent(new Image { Sprite = sprites[SpriteNames.LoadingBarFill], RaycastTarget = false });
    }
}
