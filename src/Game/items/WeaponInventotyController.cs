using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;

namespace NightSiege.Game.Items;

/// <summary>
/// The ammunition selection beside a castle weapon: which kind of its group it fires next, chosen among
/// the kinds with castle stock. Each shot takes one from the chosen kind's stock unless the kind is
/// endless; a kind that runs out falls back to the basic kind (category 0).
/// </summary>
public abstract class WeaponInventotyController : Component
{
    protected int _typeCounter;

    /// <summary><see cref="Items.ItemGroup.Arrows"/> or <see cref="Items.ItemGroup.Balls"/>.</summary>
    public ItemGroup ItemGroup;

    public ItemsData2? itemsData;

    public TypeCollection? _bulletCollection;

    /// <summary>The stock shown beside the weapon.</summary>
    public Text? textQty;

    /// <summary>The chosen kind's index in the collection (its category value); a value past the end stores 0.</summary>
    public int TypeCounter
    {
        get => _typeCounter;
        set => _typeCounter = value >= KindCount || value < 0 ? 0 : value;
    }

    private int KindCount => _bulletCollection?.itemTypes.Length ?? 0;

    /// <summary>Before the first frame: takes the group's kinds from the catalogue and shows the chosen kind's stock.</summary>
    protected override void Start()
    {
        itemsData ??= Engine.FindObjectOfType<ItemsData2>();
        if (itemsData != null && (int)ItemGroup < itemsData.collections.Length)
        {
            _bulletCollection = itemsData.collections[(int)ItemGroup];
        }
        RenderQty(TypeCounter);
    }

    /// <summary>The ammunition button: the next kind with stock, wrapping round to the basic kind.</summary>
    public void NextArrowType()
    {
        var count = KindCount;
        // One full round at most: a collection without stock anywhere keeps the basic kind.
        for (var tried = 0; tried < count; tried++)
        {
            TypeCounter = TypeCounter + 1;
            if (Kind(TypeCounter) is ICanBeInStock { QtyInStock: > 0 })
            {
                SetItemCategoryToPool(TypeCounter);
                RenderArrowTypeIcon(TypeCounter);
                RenderQty(TypeCounter);
                EventManager.Instance.PostNotification(EVENT_TYPE.NextProjectile, this);
                return;
            }
        }
        TypeCounter = 0;
        SetItemCategoryToPool(TypeCounter);
        RenderArrowTypeIcon(TypeCounter);
        RenderQty(TypeCounter);
    }

    /// <summary>Tells the weapon the category of kind <paramref name="typeIndex"/>.</summary>
    public virtual void SetItemCategoryToPool(int typeIndex)
    {
    }

    /// <summary>Shows the icon of the chosen kind, whatever <paramref name="counter"/> says.</summary>
    public abstract void RenderArrowTypeIcon(int counter);

    /// <summary>The stock of kind <paramref name="counter"/>; empty for an endless kind.</summary>
    public void RenderQty(int counter)
    {
        if (textQty == null)
        {
            return;
        }
        var kind = Kind(counter);
        textQty.Content = kind == null || kind.endlesQty || kind is not ICanBeInStock stocked
            ? ""
            : stocked.QtyInStock.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>After a shot: one from the chosen kind's stock; an emptied kind gives way to the basic one.</summary>
    public void ChangeQty()
    {
        var kind = Kind(TypeCounter);
        if (kind == null || kind.endlesQty)
        {
            return;
        }
        if (kind is ICanBeInStock stocked)
        {
            stocked.QtyInStock -= 1;
            if (stocked.QtyInStock <= 0)
            {
                TypeCounter = 0;
                SetItemCategoryToPool(0);
                RenderArrowTypeIcon(0);
            }
        }
        RenderArrowTypeIcon(TypeCounter);
        RenderQty(TypeCounter);
    }

    /// <summary>Hides every object of <paramref name="objects"/>.</summary>
    public void DisableObjects(GameObject?[] objects)
    {
        foreach (var item in objects)
        {
            item?.SetActive(false);
        }
    }

    protected BaseItemType? Kind(int index) =>
        _bulletCollection != null && index >= 0 && index < _bulletCollection.itemTypes.Length ? _bulletCollection.itemTypes[index] : null;
}
