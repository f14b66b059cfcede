using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.World;

/// <summary>
/// A diggable cell: each hit cracks it further and the fourth breaks it, hands out its resources through
/// <see cref="EVENT_TYPE.GetResurs"/> and tells whatever rests on it to move down. The object carries the
/// block's sprite; the pictures over it are children made when first needed, since most of the thousands of
/// blocks are never seen or hit: the cracks at the first hit, the resource overlay and the shape mark of its
/// <see cref="look"/> when the block first comes into the camera's view.
/// </summary>
public abstract class BaseGroundBlock : Component, IHitableBlock, ICheckFallingObj
{
    /// <summary>Hits that break a block.</summary>
    public const byte BreakingCrackCount = 4;

    /// <summary>What can rest on a block and fall: stones, placed ladders, supports and mines.</summary>
    private static readonly int RestingObjectsMask = Layer.Mask(Layer.Stones, Layer.Ladders, Layer.Supports, Layer.Mine);

    public byte _minPickLvl;
    public bool _isGround;
    private byte _crackCount;

    /// <summary>The pictures of the block's kind drawn over it; null for plain ground.</summary>
    public BlockLook? look;

    private SpriteRenderer? _cracks;
    private SpriteRenderer? _overlay;
    private SpriteRenderer? _shapeMark;
    private bool _lookShown;

    public virtual byte CrackCount
    {
        get => _crackCount;
        set => _crackCount = value;
    }

    public virtual byte MinPickLvl
    {
        get => _minPickLvl;
        set => _minPickLvl = value;
    }

    public virtual bool IsGround
    {
        get => _isGround;
        set => _isGround = value;
    }

    /// <summary>The resources the block yields when it breaks.</summary>
    public abstract List<ResourceInfo> GetResourceInfos();

    /// <summary>One pick hit. A broken block ignores further hits, so it never pays out twice.</summary>
    public virtual void Hit()
    {
        if (CrackCount >= BreakingCrackCount)
        {
            return;
        }
        CrackCount++;
        if (CrackCount == BreakingCrackCount)
        {
            Post(EVENT_TYPE.GetResurs);
            Break();
            CheckMoveDownObject();
            return;
        }
        Post(EVENT_TYPE.HitResurs);
        var sprites = SpriteData.Instance?.cracks;
        var stage = CrackCount - 1;
        Cracks.Sprite = sprites != null && stage < sprites.Length ? sprites[stage] : null;
    }

    /// <summary>The picture of the cracks over the block, made when first asked for: at the first hit.</summary>
    public SpriteRenderer Cracks => _cracks ??= Picture("cracks", null, SortingLayers.Cracks, 0);

    /// <summary>The resource overlay, once the block has come into view; null before and for kinds without one.</summary>
    public SpriteRenderer? Overlay => _overlay;

    /// <summary>The mineral's shape mark, once the block has come into view; null before and for kinds without one.</summary>
    public SpriteRenderer? ShapeMark => _shapeMark;

    /// <summary>Runs in the visibility step when the block's sprite enters the view, before the frame is drawn.</summary>
    protected override void OnBecameVisible() => ShowLook();

    /// <summary>Makes the overlay and the shape mark of the block's kind, once; a broken block shows neither.</summary>
    public void ShowLook()
    {
        if (_lookShown || look == null || CrackCount >= BreakingCrackCount)
        {
            return;
        }
        _lookShown = true;
        if (look.Overlay != null)
        {
            _overlay = Picture("resource", look.Overlay, SortingLayers.BlockOverlay, SortingLayers.ResourceOrder);
        }
        if (look.HasShapeMark)
        {
            _shapeMark = Picture("shape mark", look.ShapeMark, SortingLayers.BlockOverlay, SortingLayers.ShapeMarkOrder);
            _shapeMark.GameObject.AddComponent<MineralShapeMark>();
        }
    }

    private SpriteRenderer Picture(string name, Sprite? sprite, int sortingLayer, int sortingOrder)
    {
        var picture = GameObject.Scene.CreateObject(name, Transform);
        picture.Layer = Layer.Blocks;
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = sortingLayer;
        renderer.SortingOrder = sortingOrder;
        renderer.IsStatic = true;
        return renderer;
    }

    // Reports taken for a delivery and given back after it; a stack, as a listener may hit another block meanwhile.
    [ThreadStatic]
    private static Stack<ResourceBlockInfo>? _spareReports;

    // One list per kind of single resource, shared by the blocks that yield it.
    [ThreadStatic]
    private static Dictionary<(ItemGroup Group, int Category), List<ResourceInfo>>? _singleResources;

    private void Post(EVENT_TYPE eventType)
    {
        var spare = _spareReports ??= new Stack<ResourceBlockInfo>();
        var report = spare.Count > 0 ? spare.Pop() : new ResourceBlockInfo(Array.Empty<ResourceInfo>(), default, 0);
        report.Set(GetResourceInfos(), Position, CrackCount);
        try
        {
            EventManager.Instance.PostNotification(eventType, this, report);
        }
        finally
        {
            spare.Push(report);
        }
    }

    /// <summary>The list of one unit of <paramref name="group"/>/<paramref name="category"/>, made once and shared; refilled should someone have changed it.</summary>
    protected static List<ResourceInfo> OneUnitOf(ItemGroup group, int category)
    {
        var lists = _singleResources ??= new Dictionary<(ItemGroup, int), List<ResourceInfo>>();
        if (!lists.TryGetValue((group, category), out var list))
        {
            list = new List<ResourceInfo>(1);
            lists[(group, category)] = list;
        }
        if (list.Count != 1 || list[0].ItemGroup != group || list[0].Category != category || list[0].Qty != 1)
        {
            list.Clear();
            list.Add(new ResourceInfo(group, category, 1));
        }
        return list;
    }

    public virtual void CheckMoveDownObject()
    {
        var origin = new Vector2(Position.X, Position.Y);
        var hit = Physics.Raycast(origin, Vector2.UnitY, 1f, RestingObjectsMask);
        hit.Collider?.GetComponent<IMoveDown>()?.MoveObjectDown();
    }

    /// <summary>The dead state: off the layers the rays test, nothing drawn, the object stays.</summary>
    private void Break()
    {
        GameObject.Layer = Layer.Dead;
        var own = GetComponent<SpriteRenderer>();
        if (own != null)
        {
            own.Sprite = null;
        }
        // The shape mark goes too: the preference may show it again, but not over an emptied cell.
        ClearPicture(_cracks);
        ClearPicture(_overlay);
        ClearPicture(_shapeMark);
    }

    private static void ClearPicture(SpriteRenderer? picture)
    {
        if (picture != null)
        {
            picture.Sprite = null;
        }
    }
}
