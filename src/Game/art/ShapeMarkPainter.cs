using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// A small symbol for each of the twenty minerals, drawn in the cell's top right corner when the player
/// asks for shapes besides colours: five outlines (circle, square, triangle, diamond, cross) times four
/// fillings (solid, ring, ring with a dot, barred), light on a dark rim so they read on any ground.
/// </summary>
internal static class ShapeMarkPainter
{
    private const int Size = ArtSheet.CellPixels;
    // Top right (image rows run down), the corner the mineral's two clusters leave free.
    private const float CentreX = 25f;
    private const float CentreY = 7f;
    private const float Radius = 5f;

    private static readonly Color Light = new(250, 244, 225);
    private static readonly Color Rim = new(24, 18, 14);

    public static void Paint(ArtSheet sheet)
    {
        for (var m = 0; m < SpriteNames.Minerals; m++)
        {
            sheet.Add(SpriteNames.MineralMark(m), Mark(m), ArtSheet.Center);
        }
    }

    /// <summary>The mark of mineral <paramref name="mineral"/>: outline <c>m % 5</c>, filling <c>m / 5</c>.</summary>
    public static PixelImage Mark(int mineral)
    {
        var image = new PixelImage(Size, Size);
        var shape = new PixelImage(Size, Size);
        Shape(shape, mineral % 5, Radius, Light);
        switch (mineral / 5)
        {
            case 1:
                Shape(shape, mineral % 5, Radius - 2f, Rim);
                break;
            case 2:
                Shape(shape, mineral % 5, Radius - 2f, Rim);
                shape.FillCircle(CentreX, CentreY, 1.2f, Light);
                break;
            case 3:
                shape.FillRect((int)(CentreX - Radius + 1f), (int)CentreY - 1, (int)(Radius * 2f) - 1, 2, Rim);
                break;
        }
        image.Blit(shape, 0, 0);
        image.Outline(Rim, includeCorners: true);
        return image;
    }

    private static void Shape(PixelImage image, int outline, float r, Color color)
    {
        switch (outline)
        {
            case 0:
                image.FillCircle(CentreX, CentreY, r, color);
                break;
            case 1:
                image.FillRect((int)MathF.Round(CentreX - r), (int)MathF.Round(CentreY - r), (int)MathF.Round(r * 2f), (int)MathF.Round(r * 2f), color);
                break;
            case 2:
                image.FillPolygon([new Vector2(CentreX, CentreY - r - 1f), new Vector2(CentreX + r + 1f, CentreY + r), new Vector2(CentreX - r - 1f, CentreY + r)], color);
                break;
            case 3:
                image.FillPolygon([new Vector2(CentreX, CentreY - r - 1f), new Vector2(CentreX + r + 1f, CentreY), new Vector2(CentreX, CentreY + r + 1f),
                    new Vector2(CentreX - r - 1f, CentreY)], color);
                break;
            default:
                var arm = MathF.Max(1f, r / 2.5f);
                image.FillRect((int)MathF.Round(CentreX - r), (int)MathF.Round(CentreY - arm), (int)MathF.Round(r * 2f), (int)MathF.Round(arm * 2f), color);
                image.FillRect((int)MathF.Round(CentreX - arm), (int)MathF.Round(CentreY - r), (int)MathF.Round(arm * 2f), (int)MathF.Round(r * 2f), color);
                break;
        }
    }
}
