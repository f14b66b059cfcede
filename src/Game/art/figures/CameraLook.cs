using NightSiege.Engine.Animation;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art.Figures;

/// <summary>
/// The play camera's day and night looks: the "NightEnable" trigger fades the world's tint to a cold
/// moonlight, "DayEnable" fades it back to daylight. A trigger that arrives while its look is already
/// shown or on its way is used up without restarting anything.
/// </summary>
public static class CameraLook
{
    public const string DayEnable = "DayEnable";
    public const string NightEnable = "NightEnable";

    public const string DayState = "Day";
    public const string DuskState = "Dusk";
    public const string NightState = "Night";
    public const string DawnState = "Dawn";

    /// <summary>Seconds each fade takes.</summary>
    public const float FadeSeconds = 2.5f;

    public static readonly Color DayTint = Color.White;
    public static readonly Color NightTint = new(96, 110, 170);

    public static AnimatorController Create()
    {
        return AnimatorController.Create("CameraLook")
            .Trigger(DayEnable)
            .Trigger(NightEnable)
            .State(DayState, Held("CameraDay", DayTint))
            .State(DuskState, Fade("CameraDusk", DayTint, NightTint))
            .State(NightState, Held("CameraNight", NightTint))
            .State(DawnState, Fade("CameraDawn", NightTint, DayTint))
            .DefaultState(DayState)
            .Transition(DayState, DuskState, t => t.Triggered(NightEnable))
            .Transition(DayState, DayState, t => t.Triggered(DayEnable))
            .Transition(DuskState, DawnState, t => t.Triggered(DayEnable))
            .Transition(DuskState, NightState, t => t.ExitTime(1f))
            .Transition(NightState, DawnState, t => t.Triggered(DayEnable))
            .Transition(NightState, NightState, t => t.Triggered(NightEnable))
            .Transition(DawnState, DuskState, t => t.Triggered(NightEnable))
            .Transition(DawnState, DayState, t => t.ExitTime(1f))
            .Build();
    }

    private static AnimationClip Held(string name, Color tint) =>
        AnimationClip.Create(name, 1f).Looping().Add(new CameraTintTrack("", [new Keyframe<Color>(0f, tint)])).Build();

    private static AnimationClip Fade(string name, Color from, Color to) =>
        AnimationClip.Create(name, FadeSeconds)
            .Add(new CameraTintTrack("", [new Keyframe<Color>(0f, from), new Keyframe<Color>(FadeSeconds, to)]))
            .Build();
}
