/*
 * Assembles the weapon controls once per call and returns handles to the pieces other code needs.
 * A full-size panel holds the two aiming buttons directly and one full-size group for each weapon,
 * so aiming is shared while firing, ammunition and charge belong to a group. Both groups use the
 * same screen places and the same keys, which works only while one of them is in place, so the
 * ballista's group is moved away before returning. Small helpers build the parts that both weapons
 * have in common, and behaviour is attached as components on the finished buttons.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>The weapons' on-screen controls, as built: the panel, the two weapons' groups and what the rules point at.</summary>
public sealed record WeaponButtons(
    WeaponButtonsPanel Panel,
    GameObject TrebuchetButtons,
    GameObject BallistaButtons,
    Button SpoonUp,
    Button SpoonDown,
    Button FireTrebuchet,
    Button FireBallista,
    Button NextBall,
    Button NextArrow,
    Image TrebuchetCharge,
    Image BallistaCharge,
    TrebInventoryController BallSelection,
    BallistaInventoryController ArrowSelection);

/// <summary>
/// Builds the weapons' panel at the bottom right of the screen: the shared aiming buttons, and for each
/// weapon its fire button, its ammunition button with the kind's icon and stock, and its charge bar.
/// Keyboard: <see cref="FireKey"/> fires, <see cref="AimUpKey"/> and <see cref="AimDownKey"/> aim,
/// <see cref="NextAmmunitionKey"/> changes the ammunition; the gamepad has the matching buttons.
/// </summary>
public static class WeaponButtonsBuilder
{
    public const Key FireKey = Key.Space;
    public const Key AimUpKey = Key.T;
    public const Key AimDownKey = Key.G;
    public const Key NextAmmunitionKey = Key.F;
    public const GamepadButton FirePad = GamepadButton.RightTrigger;
    // The left trigger repairs the gate, and the d-pad's up and down serve only places away from the tower.
    public const GamepadButton NextAmmunitionPad = GamepadButton.DPadRight;
    public const GamepadButton AimUpPad = GamepadButton.DPadUp;
    public const GamepadButton AimDownPad = GamepadButton.DPadDown;

    public const int CanvasSortOrder = 12;

    public const string FireCaption = "Fire";
    public const string AimUpCaption = "Up";
    public const string AimDownCaption = "Down";

    /// <summary>
    /// With (1, 1) as the bottom right corner, y grows downwards, so negative offsets move an
    /// element left and up from that corner.
    /// </summary>
    private static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>Offsets of the panel's rows above the bottom edge, clear of the HUD's action and backpack buttons.</summary>
    private const float LowerRow = -290f;
    /// <summary>
    /// The button rows are 130 apart and a button is 110 high, which leaves a gap of 20; changing
    /// either number means checking the other.
    /// </summary>
    private const float UpperRow = -420f;
    private const float BarRow = -560f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(200f, 110f);
    private static readonly Vector2 AmmunitionSize = new(150f, 150f);

    /// <summary>
    /// The item data may be null and is handed to both ammunition selections as it is.
    /// </summary>
    public static WeaponButtons Build(Scene scene, SpriteLookup sprites, ItemsData2? items)
    {
        var ui = new UiKit(scene, sprites);
        var canvas = ui.AddCanvas("Weapon Canvas", CanvasSortOrder).Transform;
        var panelObject = ui.AddElement("WeaponButtons", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panelObject.GetComponent<RectTransform>()!.Stretch();
        // The component must sit on the panel object itself, since it toggles its own object when
        // the miner enters or leaves a floor.
        var panel = panelObject.AddComponent<WeaponButtonsPanel>();
        // Away until the miner steps onto a floor, so its keys press nothing meanwhile.
        panelObject.CustomDisablePanel();
        var root = panelObject.Transform;

        // The aiming buttons hang from the panel and not from a group, so swapping the weapons'
        // groups leaves them where they are.
        var up = ui.AddButton("TrebSpoonUp", root, AimUpCaption, 0, BottomRight, ButtonSize, new Vector2(-40f, UpperRow), NoAction, AimUpKey, AimUpPad);
        up.GameObject.AddComponent<TrebSpoonUp>();
        var down = ui.AddButton("TrebSpoonDown", root, AimDownCaption, 0, BottomRight, ButtonSize, new Vector2(-40f, LowerRow), NoAction, AimDownKey, AimDownPad);
        down.GameObject.AddComponent<TrebSpoonDown>();

        var trebuchet = Group(ui, root, "TrebuchetButtons");
        // Offset -270 puts this left of the 200 wide aiming button at -40, with 30 between them.
        var fireTrebuchet = ui.AddButton("FireTrebButton", trebuchet.Transform, FireCaption, 2, BottomRight, ButtonSize, new Vector2(-270f, LowerRow),
            NoAction, FireKey, FirePad);
        fireTrebuchet.GameObject.AddComponent<FireTrebButton>();
        var trebCharge = ChargeBar(ui, trebuchet.Transform, "TrebSliderCharge");
        var (nextBall, ballSelection) = Ammunition<TrebInventoryController>(ui, trebuchet.Transform, "NextBallButton");
        ballSelection.itemsData = items;
        ballSelection.imageSprites = Icons(ui, nextBall.Transform, "BallIcon", SpriteNames.BallKinds, c => SpriteNames.Icon((int)ItemGroup.Balls, c), 0.6f);
        // These pictures belong to the group, not the button, and sit at (-500, -310), in the same
        // column as the ammunition button. Scale 0 selects the fixed 64 by 64 size.
        ballSelection.ballSprites = Icons(ui, trebuchet.Transform, "BallPicture", SpriteNames.BallKinds, SpriteNames.ProjectileBall, 0f,
            new Vector2(-500f, LowerRow - 20f));

        var ballista = Group(ui, root, "BallistaButtons");
        // Same place, key and pad button as the trebuchet's fire button, so the two groups must
        // not be in use together.
        var fireBallista = ui.AddButton("FireBallistaButton", ballista.Transform, FireCaption, 2, BottomRight, ButtonSize, new Vector2(-270f, LowerRow),
            NoAction, FireKey, FirePad);
        fireBallista.GameObject.AddComponent<FireBallistaButton>();
        var ballistaCharge = ChargeBar(ui, ballista.Transform, "BallistaSliderCharge");
        var (nextArrow, arrowSelection) = Ammunition<BallistaInventoryController>(ui, ballista.Transform, "NextArrowButton");
        arrowSelection.itemsData = items;
        arrowSelection.imageSprites = Icons(ui, nextArrow.Transform, "ArrowIcon", SpriteNames.ArrowKinds, c => SpriteNames.Icon((int)ItemGroup.Arrows, c), 0.6f);

        // Nothing is manned yet: the trebuchet's group waits in the panel, the ballista's is away.
        ballista.Transform.LocalPosition = BattlePlaceFirstFloor.ButtonsAway;
        // Several neighbouring arguments share a type, so a swapped pair would still compile; keep
        // them in the record's order.
        return new WeaponButtons(panel, trebuchet, ballista, up, down, fireTrebuchet, fireBallista, nextBall, nextArrow, trebCharge, ballistaCharge,
            ballSelection, arrowSelection);
    }

    /// <summary>
    /// Click callback of the aiming and fire buttons, which are told apart by the component added
    /// to each one instead.
    /// </summary>
    private static void NoAction()
    {
    }

    /// <summary>
    /// The group is stretched over its parent, so its children's bottom right offsets are still
    /// measured from the panel's corner, and moving the group moves them all.
    /// </summary>
    private static GameObject Group(UiKit ui, Transform parent, string name)
    {
        var group = ui.AddElement(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        group.GetComponent<RectTransform>()!.Stretch();
        return group;
    }

    /// <summary>
    /// Returns the fill, not the background: the fill amount is what shows the charge, starting
    /// empty. Neither image is a raycast target, so the bar takes no presses.
    /// </summary>
    private static Image ChargeBar(UiKit ui, Transform parent, string name)
    {
        var back = ui.AddImage(name + "Background", parent, SpriteNames.SliderBackground, BottomRight, new Vector2(420f, 30f), new Vector2(-40f, BarRow));
        back.RaycastTarget = false;
        // Centred in the background at the same size, so a full bar covers it exactly.
        var fill = ui.AddImage(name, back.Transform, SpriteNames.SliderFill, Centre, new Vector2(420f, 30f), Vector2.Zero);
        fill.RaycastTarget = false;
        fill.FillAmount = 0f;
        return fill;
    }

    private static (Button Button, T Selection) Ammunition<T>(UiKit ui, Transform parent, string name) where T : WeaponInventotyController, new()
    {
        // The selection lives on the button's object, which does not exist until the button is
        // made, yet the click callback needs it. The callback captures this variable, not its
        // present null, and so reaches the component assigned below.
        T? selection = null;
        var button = ui.AddButton(name, parent, "", 0, BottomRight, AmmunitionSize, new Vector2(-500f, UpperRow), () => selection?.NextArrowType(),
            NextAmmunitionKey, NextAmmunitionPad);
        selection = button.GameObject.AddComponent<T>();
        selection.textQty = ui.AddLabel(name + "Qty", button.Transform, "", 40f, BottomRight, new Vector2(110f, 48f), new Vector2(-10f, -6f), TextAlign.Right);
        return (button, selection);
    }

    /// <summary>
    /// Makes one picture per kind, with the array index equal to the category. Without an offset
    /// the pictures are centred on the parent; with one they are placed from the bottom right.
    /// </summary>
    private static GameObject?[] Icons(UiKit ui, Transform parent, string name, int count, Func<int, string> sprite, float scale, Vector2? offset = null)
    {
        var icons = new GameObject?[count];
        for (var category = 0; category < count; category++)
        {
            // A scale of 0.6 gives 150 * 0.6 = 90 units a side.
            var size = scale > 0f ? AmmunitionSize * scale : new Vector2(64f, 64f);
            var anchor = offset == null ? Centre : BottomRight;
            var image = ui.AddImage(name + category, parent, sprite(category), anchor, size, offset ?? Vector2.Zero);
            image.RaycastTarget = false;
            // The pictures lie on top of each other, so just kind 0 starts active.
            image.GameObject.SetActive(category == 0);
            icons[category] = image.GameObject;
        }
        return icons;
    }
}
