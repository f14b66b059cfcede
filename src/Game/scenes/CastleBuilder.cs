using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Physics;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.UI;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Brings the castle's buildings to life: the right gate with its door, hit points and repair button, the
/// left gate that opens for the miner, the main house with its webs, button and panel, and the points the
/// spiders aim at. The pictures are the surface's; this adds the rules, triggers and widgets to them.
/// </summary>
public static class CastleBuilder
{
    public const string GateTargetName = "SpiderGateTarget";
    public const string HouseTargetName = "SpiderMainHouseTarget";
    public const string DoorName = "Door";
    public const string LeftGateName = "Left gate";
    public const int CanvasSortOrder = 12;
    public const int HousePanelSortOrder = 30;

    public const string GateCaption = "Gate";
    public const string FixGateCaption = "Repair gate";
    public const string HouseCaption = "House";
    public const string HouseTitle = "Main house";
    public const string WebsCaption = "Webs";

    /// <summary>Repairs the gate; the keys the rest of the game binds are taken.</summary>
    public const Key FixGateKey = Key.U;
    public const GamepadButton FixGatePad = GamepadButton.LeftTrigger;
    public const Key HouseKey = Key.I;
    public const GamepadButton HousePad = GamepadButton.DPadDown;

    /// <summary>Where the spiders aim, above the foot of each building, in its own units.</summary>
    public static readonly Vector3 TargetHeight = new(0f, 1.5f, 0f);

    /// <summary>The left gate's passage, in its own units: the miner walks through it.</summary>
    public static readonly Vector2 LeftGateArea = new(2f, 3f);

    /// <summary>The house's area: the miner stands in it at the house, and webs that reach it hit the house.</summary>
    public static readonly Vector2 HouseArea = new(4f, 3.5f);

    /// <summary>Where the web decorations hang on the house, in its own units, one per web.</summary>
    public static readonly Vector3[] WebSpots =
    [
        new(-1.2f, 2.9f, 0f), new(1.1f, 2.5f, 0f), new(-0.4f, 1.4f, 0f), new(1.3f, 1.1f, 0f),
    ];

    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Adds the castle's rules to the built <paramref name="surface"/>. Built after the night, the gate and
    /// the house take the aiming points the night put on them, the ones its <see cref="BattleController"/>
    /// holds; built alone, they get their own, returned for entries 0 and 2 of the target record.
    /// </summary>
    public static CastleParts Build(Scene scene, SpriteLookup sprites, VillageSurface surface)
    {
        var ui = new UiKit(scene, sprites);
        var canvas = ui.AddCanvas("Castle Canvas", CanvasSortOrder).Transform;
        var (slider, current, max) = BuildGateBar(ui, canvas);
        var fixButton = ui.AddButton("FixGateButton", canvas, FixGateCaption, 1, TopRight, new Vector2(420f, 90f), new Vector2(-170f, 140f),
            () => { }, FixGateKey, FixGatePad);
        fixButton.GameObject.CustomDisableButton();

        var gate = BuildRightGate(scene, sprites, surface.RightGate, slider, current, max, fixButton.GameObject);
        fixButton.OnClick += gate.FixGate;
        var leftGate = BuildLeftGate(scene, sprites, surface.Root.Transform);

        // Under the wait-for-night button, which the house offers too, clear of the miner in the middle.
        var houseButton = ui.AddButton("MainHouseButton", canvas, HouseCaption, 1, TopCentre, new Vector2(380f, 90f), new Vector2(0f, 250f),
            () => { }, HouseKey, HousePad);
        houseButton.GameObject.CustomDisableButton();
        var (house, houseTarget) = BuildHouse(scene, sprites, surface.MainHouse, houseButton.GameObject);
        var panel = BuildHousePanel(ui, house);
        house._mainHousePanel = panel.GameObject;
        var panels = scene.Engine.FindObjectOfType<PanelsController>();
        panels?.AddPanel(panel.GameObject);
        houseButton.OnClick += () =>
        {
            // The house shares its gamepad button with the reward shop's Watch: over another panel it waits.
            if (panels == null || !panels.IsAnotherOpen(panel.GameObject))
            {
                panel.Toggle();
            }
        };

        return new CastleParts(gate, leftGate, house, gate._spiderGateTarget!, houseTarget,
            slider.GameObject.GetComponent<HPSlider>()!, fixButton, houseButton, panel.GameObject);
    }

    /// <summary>The gate's hit points at the top right, left of the pause button: a bar over "current / max".</summary>
    private static (Slider Slider, Text Current, Text Max) BuildGateBar(UiKit ui, Transform canvas)
    {
        var frame = ui.AddImage("GateHpPanel", canvas, SpriteNames.PanelSmall, TopRight, new Vector2(420f, 110f), new Vector2(-170f, 18f));
        frame.RaycastTarget = false;
        var box = frame.Transform;
        var icon = ui.AddImage("GateIcon", box, SpriteNames.Gate(right: true, open: false), new Vector2(0f, 0.5f), new Vector2(40f, 80f), new Vector2(18f, 0f));
        icon.RaycastTarget = false;
        ui.AddLabel("GateLabel", box, GateCaption, 36f, TopLeft, new Vector2(120f, 44f), new Vector2(70f, 8f), TextAlign.Left);
        var slider = ui.AddBar("GateHpSlider", box, TopLeft, new Vector2(320f, 30f), new Vector2(70f, 62f), SpriteNames.SliderBackground,
            SpriteNames.SliderFill, withHandle: false);
        slider.GameObject.AddComponent<HPSlider>();
        var current = ui.AddLabel("GateCurrentHpText", box, "0", 36f, TopRight, new Vector2(110f, 44f), new Vector2(-110f, 8f), TextAlign.Right);
        ui.AddLabel("GateHpSlash", box, "/", 36f, TopRight, new Vector2(24f, 44f), new Vector2(-86f, 8f));
        var max = ui.AddLabel("GateMaxHpText", box, "0", 36f, TopRight, new Vector2(80f, 44f), new Vector2(-6f, 8f), TextAlign.Left);
        return (slider, current, max);
    }

    private static GateRightController BuildRightGate(Scene scene, SpriteLookup sprites, GameObject gate, Slider slider, Text current, Text max,
        GameObject fixButton)
    {
        // The gate's own picture shows the open passage; the door over it goes while the gate is broken.
        var frame = gate.GetComponent<SpriteRenderer>();
        var door = scene.CreateObject(DoorName, gate.Transform);
        var doorPicture = door.AddComponent<SpriteRenderer>();
        doorPicture.Sprite = sprites[SpriteNames.Gate(right: true, open: false)];
        if (frame != null)
        {
            doorPicture.SortingLayer = frame.SortingLayer;
            doorPicture.SortingOrder = frame.SortingOrder + 1;
            frame.Sprite = sprites[SpriteNames.Gate(right: true, open: true)];
        }
        var target = AimPoint(scene, gate, GateTargetName);
        gate.AddComponent<Animator>().Controller = RightGateAnimations();
        return gate.AddComponent(new GateRightController
        {
            gateHpSlider = slider,
            door = door,
            currentHpText = current,
            maxHpText = max,
            _fixGateBtn = fixButton,
            _spiderGateTarget = target.Transform,
            gateCollider = gate.GetComponent<BoxCollider2D>(),
        });
    }

    /// <summary>A blow shakes the door; a web flashes it pale.</summary>
    private static AnimatorController RightGateAnimations()
    {
        const string idle = "Idle";
        var rest = AnimationClip.Create(idle, 1f).Looping().Build();
        var hit = AnimationClip.Create(GateRightController.HitState, 0.3f)
            .Position(DoorName, (0f, Vector3.Zero), (0.05f, new Vector3(0.08f, 0f, 0f)), (0.1f, new Vector3(-0.06f, 0f, 0f)),
                (0.18f, new Vector3(0.04f, 0f, 0f)), (0.3f, Vector3.Zero))
            .Build();
        var web = AnimationClip.Create(GateRightController.WebState, 0.4f)
            .Color(DoorName, (0f, Color.White), (0.1f, new Color(200, 230, 200)), (0.4f, Color.White))
            .Build();
        return new AnimatorControllerBuilder("GateRight")
            .State(idle, rest)
            .State(GateRightController.HitState, hit)
            .State(GateRightController.WebState, web)
            .DefaultState(idle)
            .Transition(GateRightController.HitState, idle, t => t.ExitTime(1f))
            .Transition(GateRightController.WebState, idle, t => t.ExitTime(1f))
            .Build();
    }

    private static GateLeft BuildLeftGate(Scene scene, SpriteLookup sprites, Transform surfaceRoot)
    {
        var gate = FindChild(surfaceRoot, LeftGateName) ?? CreateLeftGate(scene, sprites, surfaceRoot);
        var open = AnimationClip.Create(GateLeft.OpenState, 0.1f).Sprites("", (0f, sprites[SpriteNames.Gate(right: false, open: true)])).Build();
        var closed = AnimationClip.Create(GateLeft.ClosedState, 0.1f).Sprites("", (0f, sprites[SpriteNames.Gate(right: false, open: false)])).Build();
        gate.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("GateLeft")
            .State(GateLeft.ClosedState, closed)
            .State(GateLeft.OpenState, open)
            .DefaultState(GateLeft.ClosedState)
            .Build();
        gate.AddComponent(new BoxCollider2D { Size = LeftGateArea, Offset = new Vector2(0f, LeftGateArea.Y / 2f), IsTrigger = true });
        return gate.AddComponent<GateLeft>();
    }

    // A surface built without its left gate still gets a passage at the gate's place.
    private static GameObject CreateLeftGate(Scene scene, SpriteLookup sprites, Transform surfaceRoot)
    {
        var gate = scene.CreateObject(LeftGateName, surfaceRoot);
        gate.Transform.Position = new Vector3(VillageLayout.LeftGateX, VillageLayout.TerraceTop, 0f);
        gate.AddComponent(new SpriteRenderer { Sprite = sprites[SpriteNames.Gate(right: false, open: false)], SortingLayer = SortingLayers.Buildings });
        return gate;
    }

    private static (MainHomeController House, Transform Target) BuildHouse(Scene scene, SpriteLookup sprites, GameObject house, GameObject houseButton)
    {
        house.Tag = Tags.MainHouse;
        house.AddComponent(new BoxCollider2D { Size = HouseArea, Offset = new Vector2(0f, HouseArea.Y / 2f), IsTrigger = true });
        var target = AimPoint(scene, house, HouseTargetName);
        var webs = new GameObject?[WebSpots.Length];
        for (var i = 0; i < webs.Length; i++)
        {
            var web = scene.CreateObject("HouseWeb " + i, house.Transform);
            web.Transform.LocalPosition = WebSpots[i];
            web.AddComponent(new SpriteRenderer { Sprite = sprites[SpriteNames.WebBall], SortingLayer = SortingLayers.Objects, SortingOrder = i });
            web.SetActive(false);
            webs[i] = web;
        }
        return (house.AddComponent(new MainHomeController { webs = webs, _mainHouseBtn = houseButton }), target.Transform);
    }

    /// <summary>The house panel: the webs the house has taken of the four it stands, and the gate's hit points.</summary>
    private static MainHousePanel BuildHousePanel(UiKit ui, MainHomeController house)
    {
        var canvas = ui.AddCanvas("Main House Canvas", HousePanelSortOrder).Transform;
        var frame = ui.AddImage("MainHousePanel", canvas, SpriteNames.PanelMedium, Centre, new Vector2(620f, 460f), Vector2.Zero);
        var box = frame.Transform;
        ui.AddImage("HousePicture", box, SpriteNames.MainHouse, TopLeft, new Vector2(150f, 150f), new Vector2(40f, 40f)).RaycastTarget = false;
        ui.AddLabel("Title", box, HouseTitle, 64f, TopLeft, new Vector2(380f, 90f), new Vector2(210f, 60f), TextAlign.Left);
        ui.AddLabel("WebsLabel", box, WebsCaption, 48f, TopLeft, new Vector2(240f, 70f), new Vector2(60f, 230f), TextAlign.Left);
        ui.AddImage("WebsIcon", box, SpriteNames.WebBall, TopLeft, new Vector2(60f, 60f), new Vector2(300f, 235f)).RaycastTarget = false;
        var webs = ui.AddLabel("WebsText", box, "0 / 4", 48f, TopLeft, new Vector2(200f, 70f), new Vector2(380f, 230f), TextAlign.Left);
        ui.AddLabel("GateLabel", box, GateCaption, 48f, TopLeft, new Vector2(240f, 70f), new Vector2(60f, 330f), TextAlign.Left);
        ui.AddImage("GateIcon", box, SpriteNames.Gate(right: true, open: false), TopLeft, new Vector2(36f, 72f), new Vector2(312f, 330f))
            .RaycastTarget = false;
        var gate = ui.AddLabel("GateText", box, "0 / 0", 48f, TopLeft, new Vector2(200f, 70f), new Vector2(380f, 330f), TextAlign.Left);
        var panel = frame.GameObject.AddComponent(new MainHousePanel { house = house, websText = webs, gateText = gate });
        ui.AddIconButton("CloseButton", box, SpriteNames.CloseIcon, TopRight, new Vector2(90f, 90f), new Vector2(-20f, 20f),
            () => frame.GameObject.SetActive(false), pad: GamepadButton.FaceEast);
        frame.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The spiders' aiming point on a building: the one the night already put there, else a new one.</summary>
    private static GameObject AimPoint(Scene scene, GameObject building, string name)
    {
        var point = FindChild(building.Transform, name);
        if (point == null)
        {
            point = scene.CreateObject(name, building.Transform);
            point.Transform.LocalPosition = TargetHeight;
        }
        return point;
    }

    private static GameObject? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }
        }
        return null;
    }
}
