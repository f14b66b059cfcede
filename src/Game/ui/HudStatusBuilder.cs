/*
 * Assembles the HUD's object tree in one call to Build and stores the parts that change during
 * play in the fields of a single UIController, which it returns. Icon and EndPanel add the
 * repeated pieces, and MoneyController makes the animation states for the money row. Two canvases
 * are used so that the win and game-over panels sort above the status parts. The night spider,
 * teleport bar, save notice, banner and end panels are all built hidden, so nothing appears until
 * some code holding the UIController switches it on. The class keeps no state of its own between
 * calls.
 */
using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// Builds the HUD's status and its panels: money, rating and round in the top left corner, the night's
/// spider beside the timer, the teleport bar, the save notice, the round-complete banner, and the win and
/// game-over panels with their way on. Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public static class HudStatusBuilder
{
    public const string RoundCaption = "Round";
    public const string SavedCaption = "Game saved";
    public const string TeleportCaption = "Teleporting";
    public const string BannerCaption = "Night survived!";
    public const string WinCaption = "Victory!";
    public const string WinSubtitle = "The spiders' lair is no more.";
    public const string RatingCaption = "Rating";
    public const string NewGameCaption = "New game";
    public const string BackToMenuCaption = "Back to menu";
    public const string GameOverCaption = "Game over";
    public const string GameOverSubtitle = "The night was too long.";
    public const string ReloadRoundCaption = "Reload round";

    /// <summary>Above the timer and the play controls, below the pause menu.</summary>
    public const int CanvasSortOrder = 12;

    /// <summary>The win and game-over panels cover the pause button but not the pause menu.</summary>
    public const int PanelsSortOrder = 40;

    private const string IdleState = "Idle";
    /// <summary>
    /// Serves both as the name of the coin's object and as the path the money clips animate, so the
    /// two must stay the same or the coin's colour keys lose their target.
    /// </summary>
    private const string CoinPath = "Coin";

    /// <summary>
    /// Anchors are fractions of the parent with y running downwards: 0 is the top edge, 1 the
    /// bottom. A negative y offset therefore lifts an element, as for the parts anchored to
    /// BottomCentre.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 ButtonSize = new(460f, 110f);

    /// <summary>
    /// Adds the HUD to the scene; <paramref name="timerPanel"/> is the day timer, hidden at night, and
    /// <paramref name="hpIcon"/> what pulses when a bottle is refused at full health.
    /// </summary>
    public static UIController Build(Scene scene, SpriteLookup sprites, GameObject timerPanel, GameObject? hpIcon, SceneGameManager manager,
        PanelsController panels)
    {
        // The UIController sits on the canvas object itself, which stays active, so hiding a part
        // below it never disables the controller.
        var ui = new UiKit(scene, sprites);
        var canvas = ui.AddCanvas("HUD Status Canvas", CanvasSortOrder);
        var hud = canvas.GameObject.AddComponent(new UIController { timerText = timerPanel, _charHpIcon = hpIcon });
        var box = canvas.Transform;

        var status = ui.AddImage("Status", box, SpriteNames.PanelSmall, TopLeft, new Vector2(380f, 250f), new Vector2(24f, 18f));
        // The status panel only displays, so it is taken out of pointer hits and clicks on it
        // reach whatever lies behind.
        status.RaycastTarget = false;
        // The three rows share the 250-pixel height of the panel: money covers y 16 to 86, rating
        // 92 to 162 and the round line about 170 to 232. Making one row taller means moving those
        // below it.
        var money = ui.AddElement("Money", status.Transform, TopLeft, new Vector2(340f, 70f), new Vector2(20f, 16f));
        Icon(ui, money.Transform, CoinPath, SpriteNames.Coin, new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(0f, 0f));
        hud.moneyText = ui.AddLabel("MoneyText", money.Transform, "0", 54f, new Vector2(0f, 0.5f), new Vector2(260f, 70f), new Vector2(80f, 0f),
            TextAlign.Left);
        // The animator belongs on the money row, not on the text: the clips scale the row itself
        // through the empty path, so coin and number swell together, and they find the coin as its
        // child.
        hud._moneyAnimator = money.AddComponent<Animator>();
        hud._moneyAnimator.Controller = MoneyController();

        var rating = ui.AddElement("Rating", status.Transform, TopLeft, new Vector2(340f, 70f), new Vector2(20f, 92f));
        Icon(ui, rating.Transform, "Star", SpriteNames.Star, new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(2f, 0f));
        hud.raitingText = ui.AddLabel("RatingText", rating.Transform, "0", 54f, new Vector2(0f, 0.5f), new Vector2(170f, 70f), new Vector2(80f, 0f),
            TextAlign.Left);
        // Starts at x 250, exactly where the rating number's box ends (80 + 170), so widening that
        // box calls for moving this one too.
        hud._ratingAdditionText = ui.AddLabel("RatingAdditionText", rating.Transform, "+ 0", 40f, new Vector2(0f, 0.5f), new Vector2(120f, 70f),
            new Vector2(250f, 0f), TextAlign.Left);

        ui.AddLabel("HudRoundLabel", status.Transform, RoundCaption, 44f, TopLeft, new Vector2(160f, 60f), new Vector2(22f, 172f), TextAlign.Left);
        hud.roundText = ui.AddLabel("HudRoundText", status.Transform, "", 54f, TopLeft, new Vector2(120f, 60f), new Vector2(190f, 170f), TextAlign.Left);

        var spider = Icon(ui, box, "NightSpider", SpriteNames.SurfaceSpider(false, SurfaceSpiderPose.Idle, 0), TopCentre, new Vector2(180f, 120f),
            new Vector2(0f, 14f));
        spider.SetActive(false);
        hud.spiderSmallImage = spider;

        var teleport = ui.AddImage("TeleportPanel", box, SpriteNames.PanelSmall, BottomCentre, new Vector2(560f, 150f), new Vector2(0f, -190f));
        teleport.RaycastTarget = false;
        ui.AddLabel("TeleportText", teleport.Transform, TeleportCaption, 44f, TopCentre, new Vector2(500f, 60f), new Vector2(0f, 14f));
        hud.teleportSlider = ui.AddBar("TeleportSlider", teleport.Transform, TopCentre, new Vector2(460f, 34f), new Vector2(0f, 90f),
            SpriteNames.LoadingBarBackground, SpriteNames.LoadingBarFill, withHandle: false);
        hud.teleportSlider.Value = 0f;
        // The bar only reports progress; left interactable, it could be moved by the player's own
        // input.
        hud.teleportSlider.Interactable = false;
        teleport.GameObject.SetActive(false);
        hud.teleportPanel = teleport.GameObject;

        hud._saveGameText = ui.AddLabel("SaveGameText", box, SavedCaption, 44f, BottomCentre, new Vector2(500f, 60f), new Vector2(0f, -40f));
        // Only the text component is switched off here and its object stays active, so the notice
        // is shown through Enabled, not SetActive.
        hud._saveGameText.Enabled = false;

        var banner = ui.AddImage("RoundCompletePanel", box, SpriteNames.PanelMedium, Centre, new Vector2(640f, 260f), new Vector2(0f, -160f));
        banner.RaycastTarget = false;
        ui.AddLabel("BannerText", banner.Transform, BannerCaption, 64f, TopCentre, new Vector2(600f, 90f), new Vector2(0f, 30f));
        // The caption is aligned right and the number after it left, so they stay side by side
        // whether the round has one digit or more.
        ui.AddLabel("BannerRoundLabel", banner.Transform, RoundCaption, 56f, TopCentre, new Vector2(260f, 80f), new Vector2(-70f, 140f),
            TextAlign.Right);
        hud._winRoundText = ui.AddLabel("WinRoundText", banner.Transform, "", 64f, TopCentre, new Vector2(160f, 80f), new Vector2(120f, 138f),
            TextAlign.Left);
        // The number has its own switch besides the banner's: activating the banner alone leaves
        // it unseen until this text is enabled too.
        hud._winRoundText.Enabled = false;
        banner.GameObject.SetActive(false);
        hud._roundCompletePanel = banner.GameObject;

        var panelCanvas = ui.AddCanvas("HUD Panels Canvas", PanelsSortOrder).Transform;
        // Both end panels bind Q to the way back to the menu, which relies on only one of them
        // being shown at a time.
        var (win, winScore) = EndPanel(ui, panelCanvas, "WinPanel", WinCaption, WinSubtitle, showRating: true,
            ("NewGameButton", NewGameCaption, 1, manager.StartGame, Key.N), ("WinBackToMenuButton", BackToMenuCaption, 0, manager.StartMenu, Key.Q));
        hud._winPanel = win;
        hud._winPanelScoreText = winScore;
        var (gameOver, _) = EndPanel(ui, panelCanvas, "PanelGameOver", GameOverCaption, GameOverSubtitle, showRating: false,
            ("GameOverReloadButton", ReloadRoundCaption, 1, manager.ReloadRoundBtn, Key.R),
            ("GameOverBackToMenuButton", BackToMenuCaption, 0, manager.StartMenu, Key.Q));
        hud.panelGameOver = gameOver;
        // Only the game-over panel is registered with the panels controller, and marked so that
        // Escape does not close it; the player leaves it through its buttons.
        panels.AddPanel(gameOver, closedByEscape: false);
        return hud;
    }

    private static GameObject Icon(UiKit ui, Transform parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var image = ui.AddImage(name, parent, sprite, anchor, size, offset);
        image.RaycastTarget = false;
        // Keeps the sprite's proportions within the given size, so a picture of another shape is
        // not stretched.
        image.PreserveAspect = true;
        return image.GameObject;
    }

    // A full-screen shade with a framed panel: title, subtitle, optionally the rating, and two buttons.
    private static (GameObject Panel, Engine.UI.Text? Score) EndPanel(UiKit ui, Transform canvas, string name, string title, string subtitle,
        bool showRating, params (string Name, string Caption, int Style, Action OnClick, Key Key)[] buttons)
    {
        var panel = ui.AddElement(name, canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The element is created with zero size and gets its real extent here, which lets the
        // shade below it cover the whole canvas.
        panel.GetComponent<Engine.UI.RectTransform>()!.Stretch();
        ui.AddFill("Shade", panel.Transform, new Color(0, 0, 0, 160));
        var frame = ui.AddImage("Frame", panel.Transform, SpriteNames.PanelLarge, Centre, new Vector2(820f, 760f), Vector2.Zero);
        var box = frame.Transform;
        ui.AddLabel("Title", box, title, 96f, TopCentre, new Vector2(760f, 130f), new Vector2(0f, 50f));
        ui.AddLabel("Subtitle", box, subtitle, 44f, TopCentre, new Vector2(760f, 70f), new Vector2(0f, 190f));
        // Remains null for a panel without a rating, and the caller must allow for that.
        Engine.UI.Text? score = null;
        if (showRating)
        {
            Icon(ui, box, "Star", SpriteNames.Star, TopCentre, new Vector2(70f, 70f), new Vector2(-190f, 290f));
            ui.AddLabel("RatingLabel", box, RatingCaption, 52f, TopCentre, new Vector2(220f, 80f), new Vector2(-40f, 285f));
            score = ui.AddLabel("ScoreText", box, "0", 64f, TopCentre, new Vector2(240f, 80f), new Vector2(170f, 283f), TextAlign.Left);
        }
        for (var i = 0; i < buttons.Length; i++)
        {
            var (buttonName, caption, style, onClick, key) = buttons[i];
            // Buttons are stacked 140 apart: the first at y 420, the second at 560. With a height
            // of 110 that leaves a gap of 30 and ends at 670 in the 760-high frame; a third would
            // end at 810, outside it.
            ui.AddButton(buttonName, box, caption, style, TopCentre, ButtonSize, new Vector2(0f, 420f + i * 140f), onClick, key);
        }
        panel.SetActive(false);
        return (panel, score);
    }

    // Gaining money swells the counter with a golden flash of the coin; too little money shakes it red.
    private static AnimatorController MoneyController()
    {
        // Has no tracks, so it does not reset scale or colour. The other two clips must end at
        // scale one and white themselves, or the counter would be left distorted.
        var idle = AnimationClip.Create(IdleState, 1f).Looping().Build();
        var gain = AnimationClip.Create(UIController.GettingMoneyState, 0.4f)
            .Scale("", (0f, Vector3.One), (0.15f, new Vector3(1.15f, 1.15f, 1f)), (0.4f, Vector3.One))
            .Color(CoinPath, (0f, Color.White), (0.15f, new Color(255, 230, 120)), (0.4f, Color.White))
            .Build();
        var refused = AnimationClip.Create(UIController.NotEnoughMoneyState, 0.5f)
            .Scale("", (0f, Vector3.One), (0.1f, new Vector3(0.9f, 0.9f, 1f)), (0.2f, new Vector3(1.08f, 1.08f, 1f)), (0.3f, new Vector3(0.94f, 0.94f, 1f)),
                (0.5f, Vector3.One))
            .Color(CoinPath, (0f, Color.White), (0.1f, new Color(255, 80, 60)), (0.5f, Color.White))
            .Build();
        // No transition leads out of idle, so the gain and refusal states have to be played by
        // name, using the UIController constants. Each returns to idle only after its clip has run
        // in full, at exit time 1: 0.4 seconds for a gain, 0.5 for a refusal.
        return new AnimatorControllerBuilder("HudMoney")
            .State(IdleState, idle)
            .State(UIController.GettingMoneyState, gain)
            .State(UIController.NotEnoughMoneyState, refused)
            .DefaultState(IdleState)
            .Transition(UIController.GettingMoneyState, IdleState, t => t.ExitTime(1f))
            .Transition(UIController.NotEnoughMoneyState, IdleState, t => t.ExitTime(1f))
            .Build();
    }
}
