using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;

namespace NightSiege.Game.Economy;

/// <summary>
/// The ammunition box in the village. When the miner reaches the upgrade place it unloads the backpack:
/// gold becomes money, every other carried unit of the listed groups goes into the castle's stock. Its
/// own trigger area offers the button that opens the stock panel, and closes that panel when the miner
/// walks away.
/// </summary>
public sealed class AmmoBoxController : Component, IListener
{
    /// <summary>Money one unit of gold brings; nothing else is ever sold.</summary>
    public const int GoldPriceMoney = 100;

    /// <summary>The stock panel; shown by the box button, hidden when the miner walks away.</summary>
    public GameObject? ammoBoxPanel;

    /// <summary>The kinds shown in the cells, as last drawn; empty from creation on.</summary>
    public List<BaseItemType> ammoList = new();

    /// <summary>The groups unloaded and shown, in this order; each of their kinds keeps a stock.</summary>
    public List<ItemGroup> ammoGroups = new();

    public ItemsData2? itemsData;

    /// <summary>Parent of the cells in display order; a cell's first child is its icon, the icon's first child the quantity text.</summary>
    public GameObject? cellsContainer;

    /// <summary>The button that opens the stock panel; offered only while the miner stands at the box.</summary>
    public GameObject? _boxBtn;

    /// <summary>Runs before the first frame: listens for the upgrade place and draws the cells once.</summary>
    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.CharInUpgradeTrigger, this);
        RenderAmmoCells();
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        if (Event_Type == EVENT_TYPE.CharInUpgradeTrigger && GameStates.BackpackCurrentQty != 0)
        {
            ReplaceResourcesWithMoney();
        }
    }

    /// <summary>Bound to the box button: shows the stock panel, drawn from the stock as it is now.</summary>
    public void AmmoBoxEnable()
    {
        if (ammoBoxPanel == null)
        {
            return;
        }
        // The box's panel counts among the menu-like panels: whichever was open closes.
        Singleton<PanelsController>.Instance?.PanelsDeactivation(ammoBoxPanel);
        ammoBoxPanel.SetActive(true);
        RenderAmmoCells();
    }

    /// <summary>Lists the stocked kinds (not endless, stock above 0) group by group and draws them into the cells.</summary>
    public void RenderAmmoCells()
    {
        ammoList.Clear();
        if (cellsContainer == null)
        {
            return;
        }
        var cells = cellsContainer.Transform;
        for (var i = 0; i < cells.ChildCount; i++)
        {
            Content(cells.GetChild(i))?.SetActive(false);
        }
        if (itemsData != null)
        {
            foreach (var group in ammoGroups)
            {
                foreach (var kind in itemsData.collections[(int)group].itemTypes)
                {
                    if (kind is ICanBeInStock { QtyInStock: > 0 } && !kind.endlesQty)
                    {
                        ammoList.Add(kind);
                    }
                }
            }
        }
        for (var i = 0; i < cells.ChildCount && i < ammoList.Count; i++)
        {
            var content = Content(cells.GetChild(i));
            if (content == null)
            {
                continue;
            }
            content.SetActive(true);
            if (content.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = ammoList[i].image;
            }
            if (content.Transform.ChildCount > 0 && content.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } qty)
            {
                qty.Content = ((ICanBeInStock)ammoList[i]).QtyInStock.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Empties the backpack's listed groups at once: gold is credited as money (announced with the new
    /// total), everything else is added to its stock, and the backpack's fill count drops to 0. Each
    /// change goes through the kinds' setters, so their saved records follow.
    /// </summary>
    public void ReplaceResourcesWithMoney()
    {
        EventManager.Instance.PostNotification(EVENT_TYPE.CollectResources, this);
        if (itemsData != null)
        {
            foreach (var group in ammoGroups)
            {
                foreach (var kind in itemsData.collections[(int)group].itemTypes)
                {
                    Unload(kind);
                }
            }
        }
        GameStates.BackpackCurrentQty = 0;
    }

    private void Unload(BaseItemType kind)
    {
        if (kind is MineralItemType { mineralCategory: MineralCategory.Gold, Qty: >= 1 })
        {
            GameStates.Money = GameStates.Money + kind.Qty * GoldPriceMoney;
            EventManager.Instance.PostNotification(EVENT_TYPE.ChangeMoney, this, GameStates.Money);
            kind.Qty = 0;
            return;
        }
        if (kind is ICanBeInStock stocked)
        {
            // Kinds carrying nothing write their stock back unchanged; endless kinds are unloaded like any other.
            stocked.QtyInStock += kind.Qty;
            kind.Qty = 0;
        }
    }

    /// <summary>Runs after the physics step in which a body entered the box's area; only the miner counts.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _boxBtn?.CustomEnableButton();
        EventManager.Instance.PostNotification(EVENT_TYPE.CharInBoxTrigger, this);
    }

    /// <summary>Runs after the physics step in which the miner's last overlap with the area ended.</summary>
    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _boxBtn?.CustomDisableButton();
        ammoBoxPanel?.SetActive(false);
        EventManager.Instance.PostNotification(EVENT_TYPE.CharOutBoxTrigger, this);
    }

    private static GameObject? Content(Transform cell) => cell.ChildCount > 0 ? cell.GetChild(0).GameObject : null;
}
