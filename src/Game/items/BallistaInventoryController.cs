using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;

namespace NightSiege.Game.Items;

/// <summary>The ballista's arrow selection; each ballista shot, and only a ballista shot, uses one arrow of the chosen kind.</summary>
public sealed class BallistaInventoryController : WeaponInventotyController, IListener
{
    public IArrowUsingWeapon? _arrowUsingWeapon;

    /// <summary>One icon per arrow category, index = category value.</summary>
    public GameObject?[] imageSprites = Array.Empty<GameObject?>();

    public BallistaInventoryController()
    {
        ItemGroup = ItemGroup.Arrows;
    }

    /// <summary>Before the first frame: the catalogue's arrows, the ballista, and the shot event.</summary>
    protected override void Start()
    {
        base.Start();
        _arrowUsingWeapon ??= Engine.FindObjectOfType<IArrowUsingWeapon>();
        EventManager.Instance.AddListener(EVENT_TYPE.BallistaShot, this);
    }

    public override void SetItemCategoryToPool(int typeIndex)
    {
        if (_arrowUsingWeapon != null && Kind(typeIndex) is ArrowItemType arrows)
        {
            _arrowUsingWeapon.ArrowCategory = arrows.arrowCategory;
        }
    }

    public override void RenderArrowTypeIcon(int counter)
    {
        DisableObjects(imageSprites);
        if (Kind(TypeCounter) is ArrowItemType arrows && (int)arrows.arrowCategory <= (int)ArrowCategory.ArrowX5
            && (int)arrows.arrowCategory < imageSprites.Length)
        {
            imageSprites[(int)arrows.arrowCategory]?.SetActive(true);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        // The trebuchet posts the same event when a throw starts, to put the miner back in his pose;
        // a throw uses its own balls, never an arrow.
        if (Event_Type == EVENT_TYPE.BallistaShot && Sender is not IBallUsingWeapon)
        {
            ChangeQty();
        }
    }
}
