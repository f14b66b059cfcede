using System.Numerics;

namespace NightSiege.Engine.Drawing;

public enum DrawKind
{
    /// <summary>A sprite quad from the atlas.</summary>
    Sprite,

    /// <summary>A filled rectangle in one colour.</summary>
    Rect,

    /// <summary>A line of text.</summary>
    Text,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// One thing to draw. World commands are in world units (y up) and placed at <see cref="Position"/> by
/// their <see cref="Pivot"/>; screen commands are in pixels (origin top-left, y down) with Position the
/// top-left corner, except that rotation turns about the pivot in both.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    public string? Text;

    /// <summary>
    /// The line of text when it came as characters rather than a string (<see cref="Text"/> is then null);
    /// it points into the draw list's <see cref="CharacterBuffer"/>.
    /// </summary>
    public ReadOnlyMemory<char> Characters;
    public float FontSize;
    public TextAlign Align;

    /// <summary>The line of a text command, whichever way it came.</summary>
    public readonly ReadOnlySpan<char> TextSpan => Text != null ? Text.AsSpan() : Characters.Span;

    /// <summary>Fill from the start in 0..1 for horizontally filled images (sliders, bars); 1 draws all.</summary>
    public float FillAmount;
}
