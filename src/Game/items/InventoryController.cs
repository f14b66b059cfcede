using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Miner;
using NightSiege.Game.UI;

namespace NightSiege.Game.Items;

/// <summary>
/// The backpack's usable items (tools and bottles), the action button that runs the active one, the
/// backpack's capacity for its level, and the backpack panel that shows both halves of the backpack.
/// </summary>
public sealed class InventoryController : Component, IListener
{
    public GameObject? _inventoryPanel;
    public InventoryNotActiveItemsController? _inventoryNotActiveItemsController;
    public int _activeInventoryIndex;
    public ItemsData2? itemsData;

    /// <summary>Parent of the usable-item cells.</summary>
    public GameObject? activeCells;

    /// <summary>The groups of usable kinds, in display order; each holds only action items.</summary>
    public List<ItemGroup> activeGroup = new();

    /// <summary>The usable kinds owned, as last listed; empty from creation on.</summary>
    public List<BaseItemType> activeItems = new();

    /// <summary>The action button on the play screen; its first child is its picture.</summary>
    public Button? backpackBtn;

    /// <summary>The frame that marks the active cell.</summary>
    public GameObject? outline;

    public Text? qtyBtnText;
    public Text? _capacityText;
    public Text? _currentQtyText;

    /// <summary>The action button's picture while no usable item is owned.</summary>
    public Sprite? transparentMock;

    /// <summary>Parent of the backpack levels: child n carries the model of level n.</summary>
    public GameObject? models;

    // The item whose actions the action button runs; none while the button is empty.
    private ActionItemType? _buttonItem;
    private readonly ModalPanel _panel;

    public InventoryController() => _panel = new ModalPanel(this);

    /// <summary>The active item's index; a value at or past the end wraps to 0, a negative one to the last.</summary>
    public int ActiveInventoryIndex
    {
        get => _activeInventoryIndex;
        set
        {
            if (value >= activeItems.Count)
            {
                value = 0;
            }
            else if (value < 0)
            {
                value = activeItems.Count - 1;
            }
            _activeInventoryIndex = Math.Max(0, value);
        }
    }

    /// <summary>The active item, if any is owned.</summary>
    public BaseItemType? ActiveItem => _activeInventoryIndex < activeItems.Count ? activeItems[_activeInventoryIndex] : null;

    /// <summary>Runs before the first frame: sets the capacity, registers, lists and draws both halves, arms the button.</summary>
    protected override void Start()
    {
        GameStates.BackpackCurrentQty = 0;
        SetCapacity();
        _inventoryNotActiveItemsController ??= Engine.FindObjectOfType<InventoryNotActiveItemsController>();
        EventManager.Instance.AddListener(EVENT_TYPE.Buy, this);
        EventManager.Instance.AddListener(EVENT_TYPE.Upgrade, this);
        if (backpackBtn != null)
        {
            backpackBtn.OnClick += RunActiveItem;
        }
        RenderActiveCells();
        _inventoryNotActiveItemsController?.RenderNotActiveCells();
        ShowActiveQty();
        SetActiveItem(0);
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.Buy:
                RenderActiveCells();
                SelectActiveItemAgain();
                break;
            case EVENT_TYPE.Upgrade:
                SetCapacity();
                break;
        }
    }

    /// <summary>Pressing usable-item cell <paramref name="index"/>: makes it active when an item is shown there.</summary>
    public void SetActiveItemBtn(int index)
    {
        if (index >= 0 && index < activeItems.Count)
        {
            ActiveInventoryIndex = index;
            SetActiveItem(index);
        }
    }

    public void NextActiveItem()
    {
        ActiveInventoryIndex = _activeInventoryIndex + 1;
        SetActiveItem(_activeInventoryIndex);
    }

    public void PreviousActiveItem()
    {
        ActiveInventoryIndex = _activeInventoryIndex - 1;
        SetActiveItem(_activeInventoryIndex);
    }

    /// <summary>
    /// Takes one of the active item after its action succeeded. The last one leaves the list and item 0
    /// becomes active; the cells keep their look until they are next drawn.
    /// </summary>
    public void UseItem()
    {
        if (ActiveItem is not { } item)
        {
            return;
        }
        item.Qty = Math.Max(0, item.Qty - 1);
        SetButtonQty(item.Qty.ToString());
        if (item.Qty <= 0)
        {
            activeItems.Remove(item);
            ActiveInventoryIndex = 0;
            SetActiveItem(0);
        }
    }

    /// <summary>Opens or closes the backpack panel; an opened panel is redrawn and recounted and stops the miner.</summary>
    public void InventoryToggle() => _panel.Toggle(_inventoryPanel, RedrawOpenedPanel);

    /// <summary>
    /// The panel was hidden by another panel's toggle (the pause menu, say) rather than by its own: the miner
    /// must not stay frozen after that panel closes, unless the game is over.
    /// </summary>
    public void PanelHiddenElsewhere() => _panel.HiddenElsewhere();

    /// <summary>Redraws the carried goods, which recounts the backpack's fill.</summary>
    public void RenderNotActiveCells() => _inventoryNotActiveItemsController?.RenderNotActiveCells();

    /// <summary>Lists the usable kinds owned, group by group, and draws them into the usable cells.</summary>
    public void RenderActiveCells()
    {
        activeItems.Clear();
        if (itemsData != null)
        {
            InventoryCells.Collect(itemsData, activeGroup, activeItems, kind => kind.Qty > 0);
        }
        InventoryCells.Render(activeCells, activeItems);
    }

    /// <summary>Sets <see cref="GameStates.BackpackCapacity"/> from the model of the current backpack level.</summary>
    public void SetCapacity()
    {
        var level = (int)GameStates.BackpackLvl;
        if (models == null || level >= models.Transform.ChildCount)
        {
            Engine.Log.Warning($"[Inventory] no backpack model for level {level}; the capacity stays {(int)GameStates.BackpackCapacity}");
            return;
        }
        var model = models.Transform.GetChild(level).GameObject.GetComponent<BackpackUpgradeModel>();
        if (model != null)
        {
            GameStates.BackpackCapacity = model.capacity;
        }
    }

    private void RedrawOpenedPanel()
    {
        GameStates.BackpackCurrentQty = 0;
        RenderNotActiveCells();
        RenderActiveCells();
        ShowActiveQty();
        // The list may have changed since the last drawing (a chest can add a kind in front), so the button
        // is bound again to what the index now names; otherwise it would show one item and use another.
        SelectActiveItemAgain();
        SetCapacity();
        if (_capacityText != null)
        {
            _capacityText.Content = ((int)GameStates.BackpackCapacity).ToString();
        }
        if (_currentQtyText != null)
        {
            _currentQtyText.Content = GameStates.BackpackCurrentQty.ToString();
        }
    }

    private void SelectActiveItemAgain()
    {
        ActiveInventoryIndex = _activeInventoryIndex;
        SetActiveItem(_activeInventoryIndex);
    }

    private void SetActiveItem(int index)
    {
        if (activeItems.Count == 0)
        {
            SetButtonPicture(transparentMock);
            _buttonItem = null;
            SetButtonQty("");
            return;
        }
        if (outline != null && activeCells != null && index < activeCells.Transform.ChildCount)
        {
            outline.Transform.SetParent(activeCells.Transform.GetChild(index), keepWorldPosition: false);
            outline.Transform.LocalPosition = Vector3.Zero;
        }
        var item = activeItems[index];
        SetButtonPicture(item.image);
        _buttonItem = item as ActionItemType;
        SetButtonQty(item.Qty.ToString());
    }

    private void ShowActiveQty() => SetButtonQty(ActiveItem?.Qty.ToString() ?? "");

    private void RunActiveItem()
    {
        if (backpackBtn?.GetComponent<ActionButton>() is { } gate && !gate.TryPress())
        {
            return;
        }
        _buttonItem?.RunActions();
    }

    private void SetButtonPicture(Sprite? sprite)
    {
        if (backpackBtn != null && backpackBtn.Transform.ChildCount > 0
            && backpackBtn.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } picture)
        {
            picture.Sprite = sprite;
        }
    }

    private void SetButtonQty(string qty)
    {
        if (qtyBtnText != null)
        {
            qtyBtnText.Content = qty;
        }
    }
}
