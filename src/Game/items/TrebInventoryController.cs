using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;

namespace NightSiege.Game.Items;

/// <summary>The trebuchet's ball selection; each throw uses one ball of the chosen kind.</summary>
public sealed class TrebInventoryController : WeaponInventotyController, IListener
{
    public IBallUsingWeapon? _arrowUsingWeapon;

    /// <summary>One button icon per ball category, index = category value.</summary>
    public GameObject?[] imageSprites = Array.Empty<GameObject?>();

    /// <summary>One ball picture per ball category, index = category value.</summary>
    public GameObject?[] ballSprites = Array.Empty<GameObject?>();

    public TrebInventoryController()
    {
        ItemGroup = ItemGroup.Balls;
    }

    /// <summary>Before the first frame: the catalogue's balls, the trebuchet, and the throw event.</summary>
    protected override void Start()
    {
        base.Start();
        _arrowUsingWeapon ??= Engine.FindObjectOfType<IBallUsingWeapon>();
        EventManager.Instance.AddListener(EVENT_TYPE.TrebShot, this);
    }

    public override void SetItemCategoryToPool(int typeIndex)
    {
        if (_arrowUsingWeapon != null && Kind(typeIndex) is BallItemType balls)
        {
            _arrowUsingWeapon.BallCategory = balls.ballCategory;
        }
    }

    public override void RenderArrowTypeIcon(int counter)
    {
        DisableObjects(ballSprites);
        DisableObjects(imageSprites);
        if (Kind(TypeCounter) is not BallItemType balls || balls.ballCategory > BallCategory.BallSuper)
        {
            return;
        }
        var index = (int)balls.ballCategory;
        if (index < imageSprites.Length)
        {
            imageSprites[index]?.SetActive(true);
        }
        if (index < ballSprites.Length)
        {
            ballSprites[index]?.SetActive(true);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        if (Event_Type == EVENT_TYPE.TrebShot)
        {
            ChangeQty();
        }
    }
}
