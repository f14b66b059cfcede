namespace NightSiege.Engine.UI;

/// <summary>Where the lines of a text sit inside its rectangle, top to bottom.</summary>
public enum VerticalTextAlign
{
    Top,
    Middle,
    Bottom,
}
