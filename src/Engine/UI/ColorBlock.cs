using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// The colours a control tints its target graphic with in each state, times <see cref="ColorMultiplier"/>
/// (clamped at full), cross-faded over <see cref="FadeDuration"/> seconds of real time.
/// </summary>
public readonly record struct ColorBlock(
    Color Normal,
    Color Highlighted,
    Color Pressed,
    Color Selected,
    Color Disabled,
    float ColorMultiplier,
    float FadeDuration)
{
    /// <summary>
    /// White when idle, a little darker when pointed at or pressed, warm while the keyboard or gamepad has
    /// it selected (it must stand out to a player without a mouse), half transparent when disabled.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(245, 245, 245),
        new Color(200, 200, 200),
        new Color(255, 226, 140),
        new Color(200, 200, 200, 128),
        1f,
        0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };

    /// <summary>The tint of a state with the multiplier applied.</summary>
    public Color TintFor(SelectionState state)
    {
        var c = For(state);
        var m = ColorMultiplier;
        return Color.FromFloats(c.R / 255f * m, c.G / 255f * m, c.B / 255f * m, c.A / 255f * m);
    }
}
