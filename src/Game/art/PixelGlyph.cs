namespace NightSiege.Game.Art;

/// <summary>
/// One letter of the pixel font on its grid: <see cref="PixelFont.Rows"/> rows of <see cref="Width"/>
/// cells, row 0 at the top of the room kept for capital accents; lit cells are ink. The pen moves on by
/// <see cref="Advance"/> cells.
/// </summary>
public sealed class PixelGlyph
{
    private readonly bool[] _ink;

    public PixelGlyph(int width, bool[] ink)
    {
        if (ink.Length != width * PixelFont.Rows)
        {
            throw new ArgumentException($"a glyph of width {width} needs {width * PixelFont.Rows} cells", nameof(ink));
        }
        Width = width;
        _ink = ink;
    }

    public int Width { get; }

    /// <summary>Cells the pen moves on: the width and one cell of space.</summary>
    public int Advance => Width + PixelFont.LetterSpacing;

    public bool Ink(int x, int row) => x >= 0 && x < Width && row >= 0 && row < PixelFont.Rows && _ink[row * Width + x];

    /// <summary>The first and last rows with ink, or (-1, -1) for a blank.</summary>
    public (int Top, int Bottom) InkRows()
    {
        int top = -1, bottom = -1;
        for (var row = 0; row < PixelFont.Rows; row++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (_ink[row * Width + x])
                {
                    top = top < 0 ? row : top;
                    bottom = row;
                    break;
                }
            }
        }
        return (top, bottom);
    }
}
