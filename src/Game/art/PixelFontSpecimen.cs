using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>A sheet showing every glyph of <see cref="PixelFont"/> on a panel, for review in the art dump.</summary>
public static class PixelFontSpecimen
{
    /// <summary>File name of the sheet among the dumped pictures.</summary>
    public const string FileName = "pixel-font.png";

    private const int Columns = 32;
    private const int Scale = 3;
    private const int CellWidth = 8;

    /// <summary>The glyphs in code-point order, 32 to a line, each cell drawn <see cref="Scale"/> pixels square.</summary>
    public static PixelImage Paint()
    {
        var characters = PixelFont.Characters.Order().ToList();
        var lines = (characters.Count + Columns - 1) / Columns;
        var image = new PixelImage(Columns * CellWidth * Scale + 2 * Scale, lines * PixelFont.Rows * Scale + 2 * Scale, Palette.Basalt[1]);
        for (var i = 0; i < characters.Count; i++)
        {
            var glyph = PixelFont.Get(characters[i])!;
            var left = Scale + i % Columns * CellWidth * Scale;
            var top = Scale + i / Columns * PixelFont.Rows * Scale;
            for (var row = 0; row < PixelFont.Rows; row++)
            {
                for (var x = 0; x < glyph.Width; x++)
                {
                    if (glyph.Ink(x, row))
                    {
                        image.FillRect(left + x * Scale, top + row * Scale, Scale, Scale, Palette.Canvas[3]);
                    }
                }
            }
        }
        return image;
    }
}
