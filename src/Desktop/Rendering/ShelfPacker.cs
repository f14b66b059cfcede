using NightSiege.Engine.Drawing;

namespace NightSiege.Desktop.Rendering;

/// <summary>
/// Places rectangles in an area row by row ("shelves"): each goes to the right of the last one on the
/// current shelf, or starts a new shelf below when it does not fit. Glyphs of one size have similar
/// heights, so little space is lost. Nothing is ever freed singly; <see cref="Reset"/> empties the area.
/// </summary>
public sealed class ShelfPacker
{
    private readonly RectInt _area;
    private int _shelfTop;
    private int _shelfHeight;
    private int _cursorX;

    public ShelfPacker(RectInt area)
    {
        _area = area;
    }

    /// <summary>A free place for a <paramref name="width"/> by <paramref name="height"/> rectangle, or null when the area is full.</summary>
    public RectInt? Pack(int width, int height)
    {
        if (width > _area.Width || height > _area.Height)
        {
            return null;
        }
        if (_cursorX + width > _area.Width)
        {
            _shelfTop += _shelfHeight;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        if (_shelfTop + height > _area.Height)
        {
            return null;
        }
        var place = new RectInt(_area.X + _cursorX, _area.Y + _shelfTop, width, height);
        _cursorX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return place;
    }

    public void Reset()
    {
        _shelfTop = 0;
        _shelfHeight = 0;
        _cursorX = 0;
    }
}
