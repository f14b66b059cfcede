using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using Timer = NightSiege.Game.Enemies.Timer;

namespace NightSiege.Game.UI;

/// <summary>
/// Builds the day timer at the top centre of the screen (a panel with the sun, the minutes, the tens and
/// the units of the seconds), the "wait for the night" button offered at the main house, the house's
/// waiter with its waiting animation, and the picture of the house shown while the miner waits inside.
/// Sizes are reference pixels of the 1920x1080 canvas.
/// </summary>
public static class TimerHudBuilder
{
    public const string WaitButtonCaption = "Wait for the night";
    public const string WaitingCaption = "Waiting for the night";

    /// <summary>Game seconds the miner spends in the house before he comes out to the day's last seconds.</summary>
    public const float WaitingInHouseSeconds = 3f;

    /// <summary>Drawn above the play controls, below the pause menu.</summary>
    public const int CanvasSortOrder = 11;

    private const string OutsideStateName = "Outside";
    private const float DigitFontSize = 64f;

    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Adds the timer and the waiting to the scene and returns the timer with the panel that shows it.
    /// The timer reads the saved day's seconds and finds the round table when it starts, so it may be
    /// built anywhere after the save is loaded; <paramref name="mainHouse"/> carries the waiter.
    /// </summary>
    public static TimerHud Build(Scene scene, SpriteLookup sprites, GameObject miner, GameObject mainHouse)
    {
        var ui = new UiKit(scene, sprites);
        var canvas = ui.AddCanvas("Timer Canvas", CanvasSortOrder).Transform;
        var (timer, panel) = BuildTimer(scene, ui, canvas);
        var houseImage = BuildHouseImage(ui, canvas);
        var waiter = BuildWaiter(scene, mainHouse, miner, houseImage);
        BuildWaitButton(ui, canvas, miner, waiter, timer);
        return new TimerHud(timer, panel);
    }

    private static (Timer Timer, GameObject Panel) BuildTimer(Scene scene, UiKit ui, Transform canvas)
    {
        var panel = ui.AddImage("TimerPanel", canvas, SpriteNames.PanelSmall, TopCentre, new Vector2(300f, 110f), new Vector2(0f, 18f));
        panel.RaycastTarget = false;
        var box = panel.Transform;
        var sun = ui.AddImage("TimerSun", box, SpriteNames.Sun, new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(14f, 0f));
        sun.RaycastTarget = false;
        sun.PreserveAspect = true;
        // The countdown lives on its own object beside the panel: the HUD hides the panel at night, and a
        // hidden object could not run the next day's countdown.
        var timer = scene.CreateObject("DayTimer", canvas).AddComponent<Timer>();
        // The minute text starts as "0:" because the timer writes it only when the minute differs from 0.
        timer.textMinuteTime = ui.AddLabel("TextMinuteTime", box, "0:", DigitFontSize, Centre, new Vector2(130f, 90f), new Vector2(-35f, 0f),
            TextAlign.Right);
        timer.textSecTimePart1 = ui.AddLabel("TextSecTimePart1", box, "0", DigitFontSize, Centre, new Vector2(40f, 90f), new Vector2(50f, 0f));
        timer.textSecTimePart2 = ui.AddLabel("TextSecTimePart2", box, "0", DigitFontSize, Centre, new Vector2(40f, 90f), new Vector2(90f, 0f));
        return (timer, panel.GameObject);
    }

    private static GameObject BuildHouseImage(UiKit ui, Transform canvas)
    {
        var frame = ui.AddImage("MainHouseImage", canvas, SpriteNames.PanelMedium, Centre, new Vector2(480f, 330f), new Vector2(0f, -60f));
        frame.RaycastTarget = false;
        var box = frame.Transform;
        var house = ui.AddImage("House", box, SpriteNames.MainHouse, Centre, new Vector2(260f, 210f), new Vector2(0f, -25f));
        house.RaycastTarget = false;
        house.PreserveAspect = true;
        var moon = ui.AddImage("Moon", box, SpriteNames.Moon, new Vector2(0.85f, 0.22f), new Vector2(56f, 56f), Vector2.Zero);
        moon.RaycastTarget = false;
        moon.PreserveAspect = true;
        ui.AddLabel("WaitingText", box, WaitingCaption, 40f, new Vector2(0.5f, 1f), new Vector2(440f, 60f), new Vector2(0f, -30f));
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    private static WaiterForNight BuildWaiter(Scene scene, GameObject mainHouse, GameObject miner, GameObject houseImage)
    {
        var holder = scene.CreateObject("WaiterForNight", mainHouse.Transform);
        // The animator comes first: the waiter takes it when it is added.
        holder.AddComponent<Animator>().Controller = WaitingController();
        var waiter = holder.AddComponent<WaiterForNight>();
        waiter.mainChar = miner;
        waiter.mainHouseImage = houseImage;
        return waiter;
    }

    // The waiting clip holds its end until the next wait plays it again: an exit-time transition at its
    // end could be taken in the frame before the end's event fires and would lose it.
    private static AnimatorController WaitingController()
    {
        var outside = AnimationClip.Create(OutsideStateName, 1f).Looping().Build();
        var waiting = AnimationClip.Create(WaiterForNight.WaitingStateName, WaitingInHouseSeconds)
            .Event(WaitingInHouseSeconds, nameof(WaiterForNight.OutsideHouse))
            .Build();
        return new AnimatorControllerBuilder("MainHouseWaiting")
            .State(OutsideStateName, outside)
            .State(WaiterForNight.WaitingStateName, waiting)
            .DefaultState(OutsideStateName)
            .Build();
    }

    private static void BuildWaitButton(UiKit ui, Transform canvas, GameObject miner, WaiterForNight waiter, Timer timer)
    {
        var button = ui.AddButton("WaitForNightButton", canvas, WaitButtonCaption, 1, TopCentre, new Vector2(380f, 90f), new Vector2(0f, 145f),
            waiter.InHouse, Key.H, GamepadButton.DPadUp);
        var control = button.GameObject.AddComponent<TimerHudWaitControl>();
        control.mainChar = miner;
        control.waiter = waiter;
        control.timer = timer;
        control.button = button.GameObject;
        button.GameObject.CustomDisableButton();
    }
}

/// <summary>The day timer and the panel that shows it by day.</summary>
public sealed record TimerHud(Timer Timer, GameObject Panel);
