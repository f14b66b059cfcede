using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// A label: lines of <see cref="Content"/> at <see cref="FontSize"/> reference pixels, aligned inside its
/// rectangle, split at line breaks and, when <see cref="Wrap"/> is set, at spaces to fit the width.
/// Text does not catch the pointer unless told to.
/// </summary>
public sealed class Text : Graphic
{
    private float _fontSize = 32f;

    // The last split into lines, kept while the content, the width and the size stay the same: a wrapped tip
    // drawn every frame would otherwise be cut into new strings each time.
    private readonly List<string> _lines = new();
    private string? _linesContent;
    private float _linesWidth = float.NaN;
    private float _linesFontPixels = float.NaN;
    private ITextMeasurer? _linesMeasurer;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Content { get; set; } = "";

    /// <summary>Font size in reference pixels; it scales with the canvas.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0f, value);
    }

    public TextAlign Align { get; set; } = TextAlign.Left;

    public VerticalTextAlign VerticalAlign { get; set; } = VerticalTextAlign.Middle;

    /// <summary>Breaks long lines at spaces so they fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Line pitch as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// A text that does not wrap is drawn smaller when its widest line would spill out of the rectangle
    /// (a translated caption longer than its button), down to <see cref="MinShrink"/> of <see cref="FontSize"/>.
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>The smallest fraction of <see cref="FontSize"/> a text is shrunk to; below it, it spills.</summary>
    public float MinShrink { get; set; } = 0.45f;

    /// <summary>The content cut into the lines it is drawn in; the list is reused and valid until the next call.</summary>
    internal List<string> Lines(float maxWidthPixels, ITextMeasurer measurer, float fontSizePixels)
    {
        if (!ReferenceEquals(_linesContent, Content) || !ReferenceEquals(_linesMeasurer, measurer)
            || !_linesWidth.Equals(maxWidthPixels) || !_linesFontPixels.Equals(fontSizePixels))
        {
            TextWrapper.Split(Content, maxWidthPixels, measurer, fontSizePixels, _lines);
            _linesContent = Content;
            _linesMeasurer = measurer;
            _linesWidth = maxWidthPixels;
            _linesFontPixels = fontSizePixels;
        }
        return _lines;
    }
}
