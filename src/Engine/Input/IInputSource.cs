namespace NightSiege.Engine.Input;

/// <summary>Fills the frame's input: the window's devices, a script of timed events, or a test.</summary>
public interface IInputSource
{
    void Sample(InputState state, float unscaledDeltaSeconds);
}
