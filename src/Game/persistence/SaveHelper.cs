using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.World;

namespace NightSiege.Game.Persistence;

/// <summary>
/// The one place that turns a world position into a cell index and records a changed cell in
/// <see cref="SaveManager.SavedMap"/>: emptied cells, placed or fallen objects, and static stones seen.
/// </summary>
public sealed class SaveHelper : Singleton<SaveHelper>
{
    public ItemsData2? itemData;
    public Tilemap? tilemap;

    /// <summary>The picture behind an emptied cell.</summary>
    public Sprite? _backGround;

    /// <summary>The sorting layer the emptied cells' backdrop is drawn in.</summary>
    public int _backGroundSortingLayer;

    // Emptied cells show their backdrop from one layer over the map: the world build puts the authored and
    // saved ones in it, and a block broken while playing costs no new object.
    private TileLayer? _emptiedCells;

    /// <summary>The tile map's cell bounds, read once (at the latest when this starts).</summary>
    public CellBounds bounds;
    private bool _boundsRead;

    /// <summary>Runs before this helper's first frame: reads the tile map's cell bounds.</summary>
    protected override void Start() => ReadBounds();

    /// <summary>The layer that shows the backdrop of every emptied cell; null without a tile map or a backdrop.</summary>
    public TileLayer? EmptiedCells
    {
        get
        {
            ReadBounds();
            return _emptiedCells;
        }
    }

    /// <summary>Records the placed object of the kind at (group, category) in the position's cell.</summary>
    public void PutObjectPosition(Vector3 position, ItemGroup itemGroup, int category)
    {
        if (itemData?.Get(itemGroup, category) is not ISavableOnMap savable)
        {
            Engine.Log.Warning($"item {itemGroup}/{category} has no map index; the cell was not recorded");
            return;
        }
        if (CanIndex())
        {
            SaveManager.SavedMap[Index(position)] = savable.MapIndex;
        }
    }

    /// <summary>Records the position's cell as emptied and puts the backdrop in it.</summary>
    public void DeleteObjectFromPosition(Vector3 position)
    {
        if (!CanIndex())
        {
            return;
        }
        SaveManager.SavedMap[Index(position)] = TileCodes.Emptied;
        EmptiedCells?.Show(tilemap!.WorldToCell(position));
    }

    public void PutStaticBlockPosition(Vector3 position)
    {
        if (CanIndex())
        {
            SaveManager.SavedMap[Index(position)] = TileCodes.StaticStone;
        }
    }

    // A helper made on demand (no world in the scene) has no tile map: there is no cell to record, and
    // the caller's own work (a mine's blast, a stone's fall) must go on.
    private bool CanIndex()
    {
        if (tilemap != null)
        {
            return true;
        }
        Engine.Log.Warning("the scene has no tile map; the changed cell was not recorded");
        return false;
    }

    /// <summary>The saved-map index of the cell holding a world position.</summary>
    public int Index(Vector3 position)
    {
        ReadBounds();
        var cell = tilemap!.WorldToCell(position);
        return (cell.X - bounds.X) + bounds.Width * (cell.Y - bounds.Y);
    }

    private void ReadBounds()
    {
        if (_boundsRead || tilemap == null)
        {
            return;
        }
        bounds = tilemap.CellBounds;
        _boundsRead = true;
        // The saved map holds a code a cell at most: with room for every cell, a newly dug cell never grows it.
        SaveManager.SavedMap.EnsureCapacity(bounds.CellCount);
        if (_backGround != null)
        {
            _emptiedCells = GameObject.AddComponent(new TileLayer { Sprite = _backGround, SortingLayer = _backGroundSortingLayer });
            _emptiedCells.Bounds = bounds;
        }
    }
}
