namespace NightSiege.Engine.UI;

/// <summary>
/// Measures text for layout (alignment and wrapping). The window host sets one that knows its font on
/// <see cref="UiSystem.TextMeasurer"/>; headless engines use <see cref="EstimatedTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="fontSizePixels"/>.</summary>
    float MeasureWidth(string text, float fontSizePixels) => MeasureWidth(text.AsSpan(), fontSizePixels);

    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="fontSizePixels"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSizePixels);

    /// <summary>Distance in pixels from one line to the next at <paramref name="fontSizePixels"/>.</summary>
    float LineHeight(float fontSizePixels);
}
