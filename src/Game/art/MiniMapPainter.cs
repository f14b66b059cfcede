using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.World;

namespace NightSiege.Game.Art;

/// <summary>
/// Paints the mini map's icons into a picture of the underground: one square of
/// <see cref="CellPixels"/> per cell, unknown rock dark, a strip of sky and grass over the map's top
/// for a miner on the surface. Opened cells go first, then torches and chests, and the miner on top.
/// </summary>
public static class MiniMapPainter
{
    /// <summary>Pixels per map cell, each way.</summary>
    public const int CellPixels = 8;

    /// <summary>Rows of sky above the map, where a miner on the surface is shown.</summary>
    public const int SkyRows = 3;

    /// <summary>The miner's marker is drawn a little over his feet, where his body is.</summary>
    public const float MinerMarkerLift = 0.45f;

    /// <summary>Rock nobody has seen yet.</summary>
    public static readonly Color Unknown = Palette.Night[0];
    private static readonly Color GridDot = Palette.Night[1];

    /// <summary>Size of the picture of a map of <paramref name="bounds"/>, in pixels.</summary>
    public static (int Width, int Height) SizeFor(CellBounds bounds) =>
        (Math.Max(1, bounds.Width) * CellPixels, (Math.Max(0, bounds.Height) + SkyRows) * CellPixels);

    /// <summary>
    /// Repaints <paramref name="image"/> (of <see cref="SizeFor"/>) from the live icons under
    /// <paramref name="container"/>; returns the pixel the miner's marker is centred on, if he is shown.
    /// </summary>
    public static Vector2? Paint(PixelImage image, CellBounds bounds, Transform container) => Paint(image, bounds, container, sky: true);

    /// <summary>
    /// As <see cref="Paint(PixelImage, CellBounds, Transform)"/>, for a part of the map: without
    /// <paramref name="sky"/> the band over <paramref name="bounds"/> shows the map's rows above it instead of the sky.
    /// </summary>
    public static Vector2? Paint(PixelImage image, CellBounds bounds, Transform container, bool sky)
    {
        PaintBackground(image, sky);
        var rows = bounds.Height + (sky ? 0 : SkyRows);
        var icons = new List<MiniMapIcon>(container.ChildCount);
        foreach (var child in container.Children)
        {
            var gameObject = child.GameObject;
            if (gameObject.IsAlive && !gameObject.IsDestroying && gameObject.GetComponent<MiniMapIcon>() is { } icon)
            {
                icons.Add(icon);
            }
        }
        Vector2? miner = null;
        foreach (var kind in PaintOrder)
        {
            foreach (var icon in icons)
            {
                if (icon.Kind == kind)
                {
                    miner = PaintIcon(image, bounds, icon, rows) ?? miner;
                }
            }
        }
        return miner;
    }

    private static readonly MiniMapIconKind[] PaintOrder =
        [MiniMapIconKind.Covered, MiniMapIconKind.Border, MiniMapIconKind.Ladder, MiniMapIconKind.Torch, MiniMapIconKind.Chest,
            MiniMapIconKind.Spider, MiniMapIconKind.Miner];

    private static void PaintBackground(PixelImage image, bool sky)
    {
        image.Clear(Unknown);
        var skyHeight = SkyRows * CellPixels;
        if (!sky)
        {
            return;
        }
        for (var y = 0; y < skyHeight; y++)
        {
            // The night sky brightens towards the horizon, so the surface reads as "above".
            var shade = Palette.Night[2 + y * 3 / skyHeight];
            image.FillRect(0, y, image.Width, 1, shade);
        }
        image.FillRect(0, skyHeight - 2, image.Width, 1, Palette.Grass[3]);
        image.FillRect(0, skyHeight - 1, image.Width, 1, Palette.Grass[1]);
        // A faint dot every five cells helps to count distances underground.
        for (var y = skyHeight + 5 * CellPixels; y < image.Height; y += 5 * CellPixels)
        {
            for (var x = 5 * CellPixels; x < image.Width; x += 5 * CellPixels)
            {
                image.SetPixel(x, y, GridDot);
            }
        }
    }

    // Returns the marker's centre for the miner's icon, nothing for the others.
    private static Vector2? PaintIcon(PixelImage image, CellBounds bounds, MiniMapIcon icon, int rows)
    {
        var world = icon.Transform.LocalPosition * SceneGenerator.MiniMapUnitsPerIconUnit;
        if (icon.Kind == MiniMapIconKind.Miner)
        {
            var centre = ToPixel(bounds, new Vector2(world.X, world.Y + MinerMarkerLift));
            PaintMiner(image, centre);
            return centre;
        }
        if (icon.Kind == MiniMapIconKind.Spider)
        {
            // A spider walks: it is drawn where it stands, not snapped into a cell.
            var at = ToPixel(bounds, new Vector2(world.X, world.Y + 0.3f));
            if (at.X > 0f && at.X < image.Width - 1 && at.Y > 0f && at.Y < image.Height - 1)
            {
                PaintSpider(image, (int)at.X - CellPixels / 2, (int)at.Y - CellPixels / 2);
            }
            return null;
        }
        var cellX = (int)MathF.Floor(world.X - bounds.X);
        var cellY = (int)MathF.Floor(world.Y - bounds.Y);
        if (cellX >= 0 && cellX < bounds.Width && cellY >= 0 && cellY < rows)
        {
            PaintCell(image, icon.Kind, cellX * CellPixels, (bounds.Height - 1 - cellY + SkyRows) * CellPixels, cellX, cellY);
        }
        return null;
    }

    /// <summary>
    /// Paints one icon of <paramref name="kind"/> into the cell whose top-left pixel is (x, y); the miner's
    /// marker is centred in that cell. The cell numbers only vary the tunnel's flecks.
    /// </summary>
    public static void PaintCell(PixelImage image, MiniMapIconKind kind, int x, int y, int cellX = 0, int cellY = 0)
    {
        switch (kind)
        {
            case MiniMapIconKind.Covered:
                PaintTunnel(image, x, y, cellX, cellY);
                break;
            case MiniMapIconKind.Border:
                PaintRock(image, x, y);
                break;
            case MiniMapIconKind.Torch:
                PaintTorch(image, x, y);
                break;
            case MiniMapIconKind.Chest:
                PaintChest(image, x, y);
                break;
            case MiniMapIconKind.Ladder:
                PaintLadder(image, x, y, cellX, cellY);
                break;
            case MiniMapIconKind.Spider:
                PaintSpider(image, x, y);
                break;
            case MiniMapIconKind.Miner:
                PaintMiner(image, new Vector2(x + CellPixels / 2f, y + CellPixels / 2f));
                break;
        }
    }

    /// <summary>Picture pixel of a world point, clamped into the picture.</summary>
    public static Vector2 ToPixel(CellBounds bounds, Vector2 world)
    {
        var top = bounds.Y + bounds.Height + SkyRows;
        var x = (world.X - bounds.X) * CellPixels;
        var y = (top - world.Y) * CellPixels;
        var (width, height) = SizeFor(bounds);
        return new Vector2(Math.Clamp(x, 0f, width - 1), Math.Clamp(y, 0f, height - 1));
    }

    // Opened cells run together into passages; a few darker flecks keep them from looking flat.
    private static void PaintTunnel(PixelImage image, int x, int y, int cellX, int cellY)
    {
        image.FillRect(x, y, CellPixels, CellPixels, Palette.Loam[2]);
        var seed = ArtRandom.Hash(cellX, cellY, 977);
        for (var i = 0; i < 3; i++)
        {
            var bits = (int)(seed >> (i * 6));
            image.SetPixel(x + (bits & 7), y + ((bits >> 3) & 7), Palette.Loam[1]);
        }
    }

    private static void PaintRock(PixelImage image, int x, int y)
    {
        image.FillRect(x, y, CellPixels, CellPixels, Palette.Stone[2]);
        image.FillRect(x, y, CellPixels, 1, Palette.Stone[3]);
        image.FillRect(x, y, 1, CellPixels, Palette.Stone[3]);
        image.FillRect(x, y + CellPixels - 1, CellPixels, 1, Palette.Stone[1]);
        image.FillRect(x + CellPixels - 1, y, 1, CellPixels, Palette.Stone[1]);
    }

    // A warm halo spills into the neighbouring cells, as the torch lights them in the cave.
    private static void PaintTorch(PixelImage image, int x, int y)
    {
        var cx = x + CellPixels / 2f;
        var cy = y + CellPixels / 2f - 1f;
        for (var py = y - CellPixels / 2; py < y + CellPixels * 3 / 2; py++)
        {
            for (var px = x - CellPixels / 2; px < x + CellPixels * 3 / 2; px++)
            {
                var d = Vector2.Distance(new Vector2(px + 0.5f, py + 0.5f), new Vector2(cx, cy)) / CellPixels;
                if (d < 1f)
                {
                    image.BlendPixel(px, py, Palette.Fire[3].WithAlpha(0.35f * (1f - d)));
                }
            }
        }
        image.FillRect(x + 3, y + 4, 2, 4, Palette.Wood[2]);
        image.FillRect(x + 2, y + 1, 4, 3, Palette.Fire[3]);
        image.FillRect(x + 3, y + 1, 2, 2, Palette.Fire[4]);
        image.SetPixel(x + 3, y, Palette.Fire[3]);
    }

    private static void PaintChest(PixelImage image, int x, int y)
    {
        image.FillRect(x + 1, y + 2, 6, 5, Palette.Outline);
        image.FillRect(x + 2, y + 3, 4, 3, Palette.Wood[3]);
        image.FillRect(x + 2, y + 4, 4, 1, Palette.GoldMetal[2]);
        image.SetPixel(x + 4, y + 4, Palette.GoldMetal[4]);
        image.SetPixel(x + 3, y + 4, Palette.GoldMetal[4]);
    }

    // A ladder stands in an opened cell: the tunnel behind it, two rails and three rungs.
    private static void PaintLadder(PixelImage image, int x, int y, int cellX, int cellY)
    {
        PaintTunnel(image, x, y, cellX, cellY);
        image.FillRect(x + 1, y, 1, CellPixels, Palette.Wood[3]);
        image.FillRect(x + CellPixels - 2, y, 1, CellPixels, Palette.Wood[3]);
        for (var rung = 1; rung < CellPixels; rung += 3)
        {
            image.FillRect(x + 1, y + rung, CellPixels - 2, 1, Palette.Wood[4]);
        }
    }

    // A red body with legs on either side: it stands out from rock and tunnel.
    private static void PaintSpider(PixelImage image, int x, int y)
    {
        image.FillCircle(x + CellPixels / 2f, y + CellPixels / 2f, CellPixels * 0.45f, Palette.Outline);
        image.FillCircle(x + CellPixels / 2f, y + CellPixels / 2f, CellPixels * 0.3f, SpiderRed);
        for (var leg = 0; leg < 3; leg++)
        {
            image.SetPixel(x, y + 2 + leg * 2, Palette.Outline);
            image.SetPixel(x + CellPixels - 1, y + 2 + leg * 2, Palette.Outline);
        }
    }

    private static readonly Color SpiderRed = new(214, 58, 48);

    /// <summary>Radius of the pale ring around the miner's pin, in picture pixels.</summary>
    public const float MinerRingRadius = CellPixels * 1.1f;

    /// <summary>Paints a pale ring of <paramref name="radius"/> pixels, a pixel and a half thick, around <paramref name="centre"/>.</summary>
    public static void PaintRing(PixelImage image, Vector2 centre, float radius, Color color)
    {
        for (var py = (int)(centre.Y - radius - 1); py <= (int)(centre.Y + radius + 1); py++)
        {
            for (var px = (int)(centre.X - radius - 1); px <= (int)(centre.X + radius + 1); px++)
            {
                var d = Vector2.Distance(new Vector2(px + 0.5f, py + 0.5f), centre);
                if (MathF.Abs(d - radius) < 0.7f)
                {
                    image.BlendPixel(px, py, color);
                }
            }
        }
    }

    // A bright pin with a dark rim and a pale ring: easy to find on rock, tunnel and sky alike.
    private static void PaintMiner(PixelImage image, Vector2 centre)
    {
        PaintRing(image, centre, MinerRingRadius, Palette.UiText.WithAlpha(0.6f));
        image.FillCircle(centre.X, centre.Y, CellPixels * 0.55f, Palette.Outline);
        image.FillCircle(centre.X, centre.Y, CellPixels * 0.4f, Palette.Helmet[3]);
        image.SetPixel((int)centre.X - 1, (int)centre.Y - 1, Palette.Sparkle);
    }
}
