namespace NightSiege.Engine.Input;

/// <summary>Gamepad buttons by position (the south face button is A on one pad, cross on another).</summary>
public enum GamepadButton
{
    None,
    FaceSouth,
    FaceEast,
    FaceWest,
    FaceNorth,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
