using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The mini map button's picture, painted into the game's atlas in its palette: a folded parchment
/// map with a dotted path to a red cross.
/// </summary>
public static class MiniMapButtonIcon
{
    public const int Pixels = 32;

    /// <summary>The picture's pixels, top row first.</summary>
    public static PixelImage Paint()
    {
        var image = new PixelImage(Pixels, Pixels);
        // Three folds, alternately lit and shaded, as a map lies when half opened.
        ReadOnlySpan<int> foldX = [3, 12, 20, 29];
        for (var fold = 0; fold < 3; fold++)
        {
            var left = foldX[fold];
            var right = foldX[fold + 1];
            var lift = fold % 2 == 0 ? 0 : 2;
            Span<Vector2> corners =
            [
                new(left, 6 + lift), new(right, 6 + 2 - lift), new(right, 27 + 2 - lift), new(left, 27 + lift),
            ];
            image.FillPolygon(corners, fold % 2 == 0 ? Palette.Canvas[2] : Palette.Canvas[1]);
        }
        image.Outline(Palette.Outline);
        // The path wanders from the lower left to the cross.
        ReadOnlySpan<(int X, int Y)> path = [(6, 23), (8, 21), (10, 20), (12, 18), (14, 17), (17, 16), (19, 14), (21, 13)];
        foreach (var (x, y) in path)
        {
            image.SetPixel(x, y, Palette.Wood[2]);
        }
        var red = Palette.UiRed[3];
        image.DrawLine(22, 9, 26, 13, red, 2);
        image.DrawLine(26, 9, 22, 13, red, 2);
        return image;
    }
}
