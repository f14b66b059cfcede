using System.Globalization;
using System.Text;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// A label: lines of <see cref="Content"/> at <see cref="FontSize"/> reference pixels, aligned inside its
/// rectangle, split at line breaks and, when <see cref="Wrap"/> is set, at spaces to fit the width.
/// Text does not catch the pointer unless told to. A label rewritten often (a counter, hit points) takes
/// its characters through <see cref="SetNumber"/> or <see cref="SetCharacters"/>, which keep them in a
/// buffer of the label's own and make no string; reading <see cref="Content"/> then makes one, once.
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

    // The content is either a string or, when set as characters, the start of this buffer (null string).
    private string? _content = "";
    private char[] _characters = Array.Empty<char>();
    private int _characterCount;

    /// <summary>Characters enough for any int: a sign and ten digits.</summary>
    private const int NumberCharacters = 11;

    /// <summary>The longest formatted text written without a string; a longer one becomes a string.</summary>
    public const int MaxFormattedCharacters = 128;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown; set as characters, it is made into a string when first read.</summary>
    public string Content
    {
        get => _content ??= new string(_characters, 0, _characterCount);
        set => _content = value ?? "";
    }

    /// <summary>The text shown, without making a string of characters set as such.</summary>
    public ReadOnlySpan<char> Characters => _content != null ? _content.AsSpan() : _characters.AsSpan(0, _characterCount);

    /// <summary>The content is characters in the label's buffer, not a string.</summary>
    internal bool HoldsCharacters => _content == null;

    /// <summary>Shows <paramref name="value"/> in invariant digits, with a minus sign when negative.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[NumberCharacters];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        SetCharacters(digits[..written]);
    }

    /// <summary>
    /// Shows <paramref name="format"/> filled with the two values in the invariant culture, as characters
    /// (the values are neither boxed nor made into strings); a result longer than
    /// <see cref="MaxFormattedCharacters"/> is shown as a string.
    /// </summary>
    public void SetFormatted<T0, T1>(CompositeFormat format, T0 arg0, T1 arg1)
    {
        Span<char> characters = stackalloc char[MaxFormattedCharacters];
        if (characters.TryWrite(CultureInfo.InvariantCulture, format, out var written, arg0, arg1))
        {
            SetCharacters(characters[..written]);
        }
        else
        {
            Content = string.Format(CultureInfo.InvariantCulture, format, arg0, arg1);
        }
    }

    /// <summary>Shows a copy of <paramref name="characters"/>; the buffer grows only for a longer text than any before.</summary>
    public void SetCharacters(ReadOnlySpan<char> characters)
    {
        // The same text again (a counter at rest) changes nothing, not even a string made from it.
        if (characters.SequenceEqual(Characters))
        {
            return;
        }
        if (characters.Length > _characters.Length)
        {
            _characters = new char[Math.Max(characters.Length, NumberCharacters)];
        }
        characters.CopyTo(_characters);
        _characterCount = characters.Length;
        _content = null;
    }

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

    /// <summary>
    /// The content cut into the lines it is drawn in; the list is reused and valid until the next call.
    /// Content held as characters is made into a string here.
    /// </summary>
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
