namespace NightSiege.Engine.UI;

/// <summary>The look of a control, each with its colour in the control's <see cref="ColorBlock"/>.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
