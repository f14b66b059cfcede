namespace NightSiege.Engine.Drawing;

/// <summary>Everything one frame draws: the world through the camera, then the screen-space UI on top.</summary>
public sealed class DrawList
{
    public List<DrawCommand> World { get; } = new();

    public List<DrawCommand> Screen { get; } = new();

    /// <summary>The characters the frame's character texts point into (<see cref="DrawCommand.Characters"/>).</summary>
    public CharacterBuffer Characters { get; } = new();

    /// <summary>The world rectangle the camera sees this frame.</summary>
    public Rect View { get; set; }

    public Color Background { get; set; } = Color.Black;

    public Color WorldTint { get; set; } = Color.White;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public void Clear()
    {
        World.Clear();
        Screen.Clear();
        Characters.Clear();
    }
}
