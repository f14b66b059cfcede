namespace NightSiege.Engine.UI;

/// <summary>The headless measurer: every character is a fixed fraction of the font size wide.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    /// <summary>Average glyph advance of a proportional sans font, as a fraction of the font size.</summary>
    public const float CharacterWidthPerFontSize = 0.55f;

    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineHeightPerFontSize = 1.2f;

    public float MeasureWidth(string text, float fontSizePixels) => MeasureWidth(text.AsSpan(), fontSizePixels);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSizePixels) => text.Length * CharacterWidthPerFontSize * fontSizePixels;

    public float LineHeight(float fontSizePixels) => LineHeightPerFontSize * fontSizePixels;
}
