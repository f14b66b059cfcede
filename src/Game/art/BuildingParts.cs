using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// Walls, timber, roofs, windows and doors that every village building is put together from, so the
/// houses, the shop, the forge and the castle share one hand.
/// </summary>
internal static class BuildingParts
{
    /// <summary>Bricks in offset courses with dark mortar, each stone a little lighter or darker.</summary>
    public static void Masonry(PixelImage image, int x, int y, int width, int height, Color[] ramp, ArtRandom random, int brickWidth = 8, int brickHeight = 5)
    {
        image.FillRect(x, y, width, height, ramp[0]);
        for (var row = 0; row * brickHeight < height; row++)
        {
            var by = y + row * brickHeight;
            var shift = row % 2 == 0 ? 0 : brickWidth / 2;
            for (var bx = x - shift; bx < x + width; bx += brickWidth)
            {
                var left = Math.Max(bx, x);
                var right = Math.Min(bx + brickWidth - 1, x + width);
                var bottom = Math.Min(by + brickHeight - 1, y + height);
                if (right <= left || bottom <= by)
                {
                    continue;
                }
                var shade = ramp[random.Next(2, Math.Min(4, ramp.Length - 1))];
                image.FillRect(left, by, right - left, bottom - by, shade);
                image.FillRect(left, by, right - left, 1, ramp[^1]);
                image.FillRect(left, bottom - 1, right - left, 1, ramp[1]);
            }
        }
    }

    /// <summary>Vertical or horizontal boards with dark seams and a lit edge on each.</summary>
    public static void Planks(PixelImage image, int x, int y, int width, int height, Color[] ramp, bool vertical, int board = 5)
    {
        image.FillRect(x, y, width, height, ramp[2]);
        if (vertical)
        {
            for (var bx = x; bx < x + width; bx += board)
            {
                image.FillRect(bx, y, 1, height, ramp[0]);
                image.FillRect(bx + 1, y, 1, height, ramp[3]);
            }
        }
        else
        {
            for (var by = y; by < y + height; by += board)
            {
                image.FillRect(x, by, width, 1, ramp[0]);
                image.FillRect(x, by + 1, width, 1, ramp[3]);
            }
        }
    }

    /// <summary>A pitched roof of shingle rows from the ridge at (ridgeX, top) down to the eaves.</summary>
    public static void Roof(PixelImage image, int ridgeX, int top, int halfWidth, int height, Color[] ramp)
    {
        for (var row = 0; row < height; row++)
        {
            var half = halfWidth * (row + 1) / height;
            var y = top + row;
            var course = row / 4;
            image.FillRect(ridgeX - half, y, half * 2, 1, row % 4 == 3 ? ramp[1] : ramp[2]);
            // Shingle joints, staggered per course.
            for (var sx = ridgeX - half + (course % 2) * 3; sx < ridgeX + half; sx += 6)
            {
                if (row % 4 != 3)
                {
                    image.SetPixel(sx, y, ramp[1]);
                }
            }
            // The sunny left slope.
            image.FillRect(ridgeX - half, y, Math.Max(1, half / 3), 1, row % 4 == 3 ? ramp[2] : ramp[3]);
        }
        image.FillRect(ridgeX - halfWidth - 1, top + height, halfWidth * 2 + 2, 2, ramp[0]);
        image.FillRect(ridgeX - 1, top - 1, 2, 2, ramp[4]);
    }

    /// <summary>A window in a wooden frame with a cross bar; lit ones glow warm.</summary>
    public static void Window(PixelImage image, int x, int y, int width, int height, bool lit)
    {
        var wood = Palette.Wood;
        image.FillRect(x - 1, y - 1, width + 2, height + 2, wood[1]);
        image.FillRect(x, y, width, height, lit ? Palette.Fire[3] : Palette.Night[3]);
        image.FillRect(x, y, width, height / 2, lit ? Palette.Fire[4] : Palette.Night[4]);
        image.FillRect(x + width / 2, y, 1, height, wood[2]);
        image.FillRect(x, y + height / 2, width, 1, wood[2]);
        image.FillRect(x - 2, y + height + 1, width + 4, 1, wood[3]);
    }

    /// <summary>A plank door with iron hinges and a ring handle.</summary>
    public static void Door(PixelImage image, int x, int y, int width, int height)
    {
        var wood = Palette.Wood;
        image.FillRect(x - 1, y - 1, width + 2, height + 1, wood[0]);
        Planks(image, x, y, width, height, wood, vertical: true, board: 4);
        image.FillRect(x, y + 3, width, 2, Palette.Iron[1]);
        image.FillRect(x, y + height - 6, width, 2, Palette.Iron[1]);
        image.SetPixel(x + width - 3, y + height / 2, Palette.GoldMetal[3]);
    }

    /// <summary>A hanging sign board with a picture drawn by the caller inside.</summary>
    public static void SignBoard(PixelImage image, int x, int y, int width, int height)
    {
        var wood = Palette.Wood;
        image.DrawLine(x + 2, y - 3, x + 2, y, Palette.Iron[2]);
        image.DrawLine(x + width - 3, y - 3, x + width - 3, y, Palette.Iron[2]);
        image.FillRect(x, y, width, height, wood[3]);
        image.DrawRect(x, y, width, height, wood[1]);
        image.FillRect(x + 1, y + 1, width - 2, 1, wood[4]);
    }
}
