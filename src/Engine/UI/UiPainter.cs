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
    private readonly List<string> _lines = new();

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
        if (color.A == 0 || text.Content.Length == 0 || text.FontSize <= 0f)
        {
            return;
        }
        var measurer = _ui.TextMeasurer;
        var rect = node.Rect;
        var fontPixels = text.FontSize * node.Scale.Y;
        var lineHeight = measurer.LineHeight(fontPixels) * text.LineSpacing;
        TextWrapper.Split(text.Content, text.Wrap ? rect.Width : float.PositiveInfinity, measurer, fontPixels, _lines);
        var total = lineHeight * _lines.Count;
        var y = text.VerticalAlign switch
        {
            VerticalTextAlign.Top => rect.Y,
            VerticalTextAlign.Bottom => rect.YMax - total,
            _ => rect.Y + (rect.Height - total) / 2f,
        };
        foreach (var line in _lines)
        {
            var width = measurer.MeasureWidth(line, fontPixels);
            var x = text.Align switch
            {
                TextAlign.Center => rect.X + (rect.Width - width) / 2f,
                TextAlign.Right => rect.XMax - width,
                _ => rect.X,
            };
            if (line.Length > 0)
            {
                var placed = mapping.ToWorld(new Rect(x, y, width, lineHeight));
                commands.Add(new DrawCommand
                {
                    Kind = DrawKind.Text,
                    Text = line,
                    Position = new Vector2(placed.X, placed.Y),
                    Size = new Vector2(placed.Width, placed.Height),
                    FontSize = mapping.FontSize(fontPixels),
                    Align = text.Align,
                    Color = color,
                    FillAmount = 1f,
                });
            }
            y += lineHeight;
        }
    }
}
