using System.Globalization;
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Sequences;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;

namespace NightSiege.Game.Economy;

/// <summary>
/// What the five upgrade shops share: the current and the next level side by side, the next level's price
/// mapped onto the price slots and coloured by what the castle's stock holds, the purchase paid in
/// minerals from the stock, and a pulse of the prices that were short when a purchase fails.
/// </summary>
public abstract class BaseUpgradeController : Component, IListener
{
    public const string NotEnoughLogLine = "Not enough money";
    public const float PricePulseScale = 1.2f;
    public const float PricePulseHalfSeconds = 0.2f;

    /// <summary>Where the next level's panel moves once it is the only one left.</summary>
    public static readonly Vector3 LastPanelPosition = new(0f, -8f, 0f);

    public static readonly Color ShortPriceColor = new(186, 31, 8);
    public static readonly Color EnoughPriceColor = new(255, 179, 0);

    public Image? firstShopImage;
    public Image? secondShopImage;
    public Transform? prices;
    public PriceInfo[] priceInfos = Array.Empty<PriceInfo>();
    public Text? firstAttributeText;
    public Text? secondAttributeText;
    public Text? firstLvlText;
    public Text? secondLvlText;
    public Transform? models;
    public GameObject? firstPanel;
    public GameObject? secondPanel;
    public GameObject? pricePanel;
    public ItemsData2? itemsData;
    public List<Text> _lowPrices = new();

    /// <summary>The upgrade's level as the game state keeps it.</summary>
    protected abstract int Level { get; set; }

    /// <summary>The upgrade's last level.</summary>
    protected abstract int MaxLevel { get; }

    protected override void Awake() => itemsData ??= Engine.FindObjectOfType<ItemsData2>();

    protected override void Start() => EventManager.Instance.AddListener(EVENT_TYPE.Upgrade, this);

    public virtual void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        if (Event_Type == EVENT_TYPE.Upgrade)
        {
            UpdateShopPrices();
        }
    }

    public abstract void RenderMainImages(int lvl);

    /// <summary>Tries to buy the next level; bound to the panel's buy button.</summary>
    public abstract void Upgrade();

    /// <summary>Brings everything the shop shows and applies up to the current level.</summary>
    public abstract void UpdateShopPrices();

    public virtual void RenderLvl(int lvl)
    {
    }

    public void OpenPanel() => UpdateShopPrices();

    public void RenderBlocks(int lvl)
    {
        RenderMainImages(lvl);
        MapPrices(lvl);
        RenderLvl(lvl);
    }

    public void RenderPrice(int lvl) => MapPrices(lvl);

    /// <summary>Shows the next level's price slot by slot, short quantities in red; nothing changes at the last level.</summary>
    public void MapPrices(int lvl)
    {
        _lowPrices.Clear();
        if (Model<UpgradeModel>(lvl + 1) is not { } next)
        {
            return;
        }
        for (var i = 0; i < next.price.Length; i++)
        {
            var entry = next.price[i];
            if (prices != null && i < prices.ChildCount)
            {
                prices.GetChild(i).GameObject.SetActive(true);
            }
            if (i >= priceInfos.Length)
            {
                continue;
            }
            var info = priceInfos[i];
            var kind = MineralKind(entry.mineralCategory);
            if (info.resourceImage != null)
            {
                info.resourceImage.Sprite = kind?.image;
            }
            if (info.priceText == null)
            {
                continue;
            }
            info.priceText.Content = entry.qty.ToString(CultureInfo.InvariantCulture);
            var isShort = StockOf(kind) < TotalOf(next.price, entry.mineralCategory);
            if (isShort)
            {
                _lowPrices.Add(info.priceText);
            }
            info.priceText.Color = isShort ? ShortPriceColor : EnoughPriceColor;
        }
    }

    /// <summary>True, and the minerals taken from the stock, when the stock holds the whole price of the next level.</summary>
    public bool CheckResourcesQty(int lvl)
    {
        if (Model<UpgradeModel>(lvl + 1) is not { } next)
        {
            return false;
        }
        // A mineral named twice in one price is needed twice: the stock must hold the sum.
        foreach (var entry in next.price)
        {
            if (StockOf(MineralKind(entry.mineralCategory)) < TotalOf(next.price, entry.mineralCategory))
            {
                return false;
            }
        }
        BuyUpgrade(lvl);
        return true;
    }

    public void BuyUpgrade(int lvl)
    {
        if (Model<UpgradeModel>(lvl + 1) is not { } next)
        {
            return;
        }
        foreach (var entry in next.price)
        {
            if (MineralKind(entry.mineralCategory) is ICanBeInStock stocked)
            {
                stocked.QtyInStock -= entry.qty;
            }
        }
    }

    /// <summary>At the last level one panel is left, centred, without prices or a buy button.</summary>
    public void SetLastPanel()
    {
        firstPanel?.SetActive(false);
        if (secondPanel != null)
        {
            secondPanel.Transform.LocalPosition = LastPanelPosition;
        }
        pricePanel?.SetActive(false);
    }

    public void ExecutePriceAnimations() => ExecutePriceAnimations(_lowPrices);

    public void ExecutePriceAnimations(List<Text> lowPrices)
    {
        foreach (var text in lowPrices)
        {
            StartSequence(PriceAnimation(text.GameObject));
        }
    }

    /// <summary>The common purchase: the level rises when the stock pays for it; otherwise the short prices pulse.</summary>
    protected bool TryBuyNextLevel()
    {
        var level = Level;
        if (CheckResourcesQty(level))
        {
            Level = level + 1;
            return true;
        }
        Engine.Log.Info(NotEnoughLogLine);
        ExecutePriceAnimations();
        if (Missing(level) is { Count: > 0 } missing)
        {
            Engine.FindObjectOfType<UI.RefusalNotice>()?.ShowMissing(UI.RefusalNotice.MineralsMissing, missing);
        }
        return false;
    }

    /// <summary>Each mineral of the next level's price the stock is short of, with its icon and how many more it takes.</summary>
    public List<(Sprite? Icon, int Qty)> Missing(int lvl)
    {
        var missing = new List<(Sprite? Icon, int Qty)>();
        if (Model<UpgradeModel>(lvl + 1) is not { } next)
        {
            return missing;
        }
        foreach (var entry in next.price)
        {
            var kind = MineralKind(entry.mineralCategory);
            var shortBy = entry.qty - StockOf(kind);
            if (shortBy > 0)
            {
                missing.Add((kind?.image, shortBy));
            }
        }
        return missing;
    }

    /// <summary>The model of <paramref name="level"/>, or null past the last level.</summary>
    protected T? Model<T>(int level) where T : UpgradeModel =>
        models != null && level >= 0 && level < models.ChildCount ? models.GetChild(level).GameObject.GetComponent<T>() : null;

    /// <summary>Pictures of the current and the next level; at the last level the current one twice, or only once when <paramref name="keepSecondAtLast"/>.</summary>
    protected void RenderLevelImages(int lvl, bool keepSecondAtLast = false)
    {
        if (firstShopImage != null)
        {
            firstShopImage.Sprite = Model<UpgradeModel>(lvl)?.sprite;
        }
        if (lvl < MaxLevel)
        {
            SetSprite(secondShopImage, Model<UpgradeModel>(lvl + 1)?.sprite);
            return;
        }
        if (!keepSecondAtLast)
        {
            SetSprite(secondShopImage, Model<UpgradeModel>(lvl)?.sprite);
        }
        SetLastPanel();
    }

    /// <summary>Level numbers counted from 1: the current and the next, or only the last.</summary>
    protected void RenderLevelNumbers(int lvl)
    {
        if (lvl < MaxLevel)
        {
            Write(firstLvlText, lvl + 1);
            Write(secondLvlText, lvl + 2);
        }
        else
        {
            Write(secondLvlText, lvl + 1);
        }
    }

    /// <summary>The attribute of the current and the next level, or only of the last.</summary>
    protected void RenderAttributes(int lvl, Func<int, int> attribute)
    {
        if (lvl < MaxLevel)
        {
            Write(firstAttributeText, attribute(lvl));
            Write(secondAttributeText, attribute(lvl + 1));
        }
        else
        {
            Write(secondAttributeText, attribute(lvl));
        }
    }

    protected static void Write(Text? text, int value)
    {
        if (text != null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    private BaseItemType? MineralKind(MineralCategory mineral) =>
        itemsData?.collections[(int)ItemGroup.Minerals].itemTypes[(int)mineral];

    private static int TotalOf(Price[] price, MineralCategory mineral)
    {
        var total = 0;
        foreach (var entry in price)
        {
            if (entry.mineralCategory == mineral)
            {
                total += entry.qty;
            }
        }
        return total;
    }

    private static int StockOf(BaseItemType? kind) => kind is ICanBeInStock stocked ? stocked.QtyInStock : 0;

    private IEnumerator<Wait> PriceAnimation(GameObject transformGO)
    {
        yield return Wait.For(StartSequence(LerpLocalScalePrice(1f, PricePulseScale, PricePulseHalfSeconds, transformGO)));
        yield return Wait.For(StartSequence(LerpLocalScalePrice(PricePulseScale, 1f, PricePulseHalfSeconds, transformGO)));
    }

    private IEnumerator<Wait> LerpLocalScalePrice(float from, float to, float duration, GameObject transformGO)
    {
        for (var elapsed = 0f; elapsed < duration;)
        {
            elapsed += Time.DeltaTime;
            var s = from + (to - from) * MathF.Min(elapsed / duration, 1f);
            transformGO.Transform.LocalScale = new Vector3(s, s, 1f);
            yield return Wait.Frame;
        }
    }
}
