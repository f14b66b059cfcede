using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// Turns a layout pass into draw commands in hierarchy order: each image as a sprite (a rectangle when
/// it has no sprite) with its colour and fill, each text as one command per line. Fully transparent or
/// empty graphics draw nothing (a transparent image still catches the pointer).
/// </summary>
internal sealed class UiPainter
{
    private readonly UiSystem _ui;

    public UiPainter(UiSystem ui)
    {
        _ui = ui;
    }

    public void Paint(List<UiNode> nodes, List<DrawCommand> commands, UiMapping mapping)
    {
        foreach (var node in nodes)
        {
            var components = node.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.IsActiveAndEnabled)
                {
                    continue;
                }
                if (component is Image image)
                {
                    PaintImage(image, node, commands, mapping);
                }
                else if (component is Text text)
                {
                    PaintText(text, node, commands, mapping);
                }
            }
        }
    }

    private static void PaintImage(Image image, UiNode node, List<DrawCommand> commands, UiMapping mapping)
    {
        var color = image.DrawColor;
        if (color.A == 0 || image.FillAmount <= 0f)
        {
            return;
        }
        var placed = mapping.ToWorld(image.Fit(node.Rect));
        commands.Add(new DrawCommand
        {
            Kind = image.Sprite != null ? DrawKind.Sprite : DrawKind.Rect,
            Sprite = image.Sprite,
            Position = new Vector2(placed.X, placed.Y),
            Size = new Vector2(placed.Width, placed.Height),
            Color = color,
            FillAmount = image.FillAmount,
        });
    }

    private void PaintText(Text text, UiNode node, List<DrawCommand> commands, UiMapping mapping)
    {
        var color = text.DrawColor;
        if (color.A == 0 || text.Characters.Length == 0 || text.FontSize <= 0f)
        {
            return;
        }
        var measurer = _ui.TextMeasurer;
        var rect = node.Rect;
        var fontPixels = text.FontSize * node.Scale.Y;
        var maxWidth = text.Wrap ? rect.Width : float.PositiveInfinity;
        // A counter's characters that make one line go to the draw list as they are; anything longer is
        // cut into strings like any other text.
        var characters = _ui.Engine.Drawing.CollectingCharacters;
        var single = characters != null && text.HoldsCharacters && IsOneLine(text.Characters, maxWidth, measurer, fontPixels);
        var lines = single ? null : text.Lines(maxWidth, measurer, fontPixels);
        if (!text.Wrap && text.ShrinkToFit)
        {
            fontPixels = FittedSize(text, lines, rect, measurer, fontPixels);
        }
        var lineHeight = measurer.LineHeight(fontPixels) * text.LineSpacing;
        var total = lineHeight * (lines?.Count ?? 1);
        var y = text.VerticalAlign switch
        {
            VerticalTextAlign.Top => rect.Y,
            VerticalTextAlign.Bottom => rect.YMax - total,
            _ => rect.Y + (rect.Height - total) / 2f,
        };
        if (lines == null)
        {
            var line = text.Characters;
            AddLine(text, rect, y, lineHeight, fontPixels, color, measurer.MeasureWidth(line, fontPixels), null, characters!.Add(line), commands, mapping);
            return;
        }
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                AddLine(text, rect, y, lineHeight, fontPixels, color, measurer.MeasureWidth(line, fontPixels), line, default, commands, mapping);
            }
            y += lineHeight;
        }
    }

    private static bool IsOneLine(ReadOnlySpan<char> content, float maxWidthPixels, ITextMeasurer measurer, float fontPixels) =>
        !content.Contains('\n')
        && (float.IsPositiveInfinity(maxWidthPixels) || measurer.MeasureWidth(content, fontPixels) <= maxWidthPixels);

    /// <summary>One line aligned across the rectangle at <paramref name="y"/>: a string, or characters in the draw list's buffer.</summary>
    private static void AddLine(Text text, Rect rect, float y, float lineHeight, float fontPixels, Color color, float width,
        string? line, ReadOnlyMemory<char> characters, List<DrawCommand> commands, UiMapping mapping)
    {
        var x = text.Align switch
        {
            TextAlign.Center => rect.X + (rect.Width - width) / 2f,
            TextAlign.Right => rect.XMax - width,
            _ => rect.X,
        };
        var placed = mapping.ToWorld(new Rect(x, y, width, lineHeight));
        commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = line,
            Characters = characters,
            Position = new Vector2(placed.X, placed.Y),
            Size = new Vector2(placed.Width, placed.Height),
            FontSize = mapping.FontSize(fontPixels),
            Align = text.Align,
            Color = color,
            FillAmount = 1f,
        });
    }

    /// <summary>
    /// The font size at which the widest line fits the rectangle's width (less a little air on both sides
    /// of a centred caption, so it does not touch its button's rim), never below <see cref="Text.MinShrink"/>
    /// of the size asked for; the size asked for when it fits or the rectangle has no width. Without
    /// <paramref name="lines"/>, the one line is the text's characters.
    /// </summary>
    private static float FittedSize(Text text, List<string>? lines, Rect rect, ITextMeasurer measurer, float fontPixels)
    {
        if (rect.Width <= 0f)
        {
            return fontPixels;
        }
        var room = text.Align == TextAlign.Center ? MathF.Max(rect.Width * 0.8f, rect.Width - fontPixels * CentredAirPerFontSize) : rect.Width;
        var widest = Widest(text, lines, measurer, fontPixels);
        if (widest <= room)
        {
            return fontPixels;
        }
        var smallest = fontPixels * text.MinShrink;
        var size = MathF.Max(smallest, fontPixels * room / widest);
        // A font drawn in whole-pixel steps may still be too wide at the proportional size: step down until it fits.
        for (var i = 0; i < 20 && size > smallest && Widest(text, lines, measurer, size) > room; i++)
        {
            size = MathF.Max(smallest, size * 0.95f);
        }
        return size;
    }

    private static float Widest(Text text, List<string>? lines, ITextMeasurer measurer, float fontPixels)
    {
        if (lines == null)
        {
            return measurer.MeasureWidth(text.Characters, fontPixels);
        }
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, measurer.MeasureWidth(line, fontPixels));
        }
        return widest;
    }

    /// <summary>Air kept on the two sides of a centred caption together, as a fraction of its font size.</summary>
    private const float CentredAirPerFontSize = 0.6f;
}
