using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;

namespace NightSiege.Game.Economy;

/// <summary>
/// The overview of all five upgrades at once: for each, the current and the next level with their
/// pictures and the minerals the next level costs, coloured by what the player owns in the stock and
/// the backpack together. An upgrade at its last level is left out. A snapshot, filled when opened.
/// </summary>
public sealed class UpgradePreviewController : Component
{
    public ItemsData2? itemsData;

    /// <summary>Pick, backpack, gates, balls, arrows: the order of the upgrade types.</summary>
    public UpgradePreview[] _upgradePreviews = Array.Empty<UpgradePreview>();
    public GameObject? _panel;
    public List<LvlModelInfo> _modelInfo = new();

    public void OpenPanel()
    {
        // The overview starts hidden, so the catalogue is looked up the first time it opens.
        itemsData ??= Engine.FindObjectOfType<ItemsData2>();
        _modelInfo =
        [
            new LvlModelInfo(GameStates.PickLvl, GameStates.MaxPickLvl),
            new LvlModelInfo(GameStates.BackpackLvl, GameStates.MaxBackpackLvl + 1),
            new LvlModelInfo(GameStates.GateLvl, GameStates.MaxGateLvl + 1),
            new LvlModelInfo(GameStates.BallLvl, GameStates.MaxBallLvl + 1),
            new LvlModelInfo(GameStates.ArrowLvl, GameStates.MaxArrowLvl + 1),
        ];
        _panel?.SetActive(true);
        for (var j = 0; j < _upgradePreviews.Length && j < _modelInfo.Count; j++)
        {
            var preview = _upgradePreviews[j];
            var level = _modelInfo[j].CurentLvl;
            MapPrices(level, preview.models, preview.prices, preview.upgradeItem);
            RenderLvl(preview.currentTextLvl, preview.nextTextLvl, level);
            RenderPickImages(level, preview.models, preview.currentImage, preview.nextImage);
        }
    }

    private void MapPrices(int lvl, Transform models, Transform prices, GameObject upgradeItem)
    {
        if (lvl >= models.ChildCount - 1)
        {
            upgradeItem.SetActive(false);
            return;
        }
        upgradeItem.SetActive(true);
        var next = models.GetChild(lvl + 1).GameObject.GetComponent<UpgradeModel>();
        if (next == null)
        {
            return;
        }
        for (var i = 0; i < next.price.Length && i < prices.ChildCount; i++)
        {
            var entry = next.price[i];
            var slot = prices.GetChild(i);
            slot.GameObject.SetActive(true);
            var kind = itemsData?.collections[(int)ItemGroup.Minerals].itemTypes[(int)entry.mineralCategory];
            if (slot.ChildCount > 0 && slot.GetChild(0).GameObject.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = kind?.image;
            }
            if (slot.ChildCount > 1 && slot.GetChild(1).GameObject.GetComponent<Text>() is { } qty)
            {
                qty.Content = entry.qty.ToString(CultureInfo.InvariantCulture);
                var owned = kind is ICanBeInStock stocked ? stocked.QtyInStock + kind.Qty : 0;
                qty.Color = owned < entry.qty ? BaseUpgradeController.ShortPriceColor : BaseUpgradeController.EnoughPriceColor;
            }
        }
    }

    private static void RenderLvl(Text? currentLvlText, Text? nextLvlText, int lvl)
    {
        if (currentLvlText != null)
        {
            currentLvlText.Content = (lvl + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (nextLvlText != null)
        {
            nextLvlText.Content = (lvl + 2).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void RenderPickImages(int lvl, Transform models, Image? currentShopImage, Image? nextShopImage)
    {
        if (lvl >= models.ChildCount - 1 || nextShopImage == null)
        {
            return;
        }
        if (currentShopImage != null)
        {
            currentShopImage.Sprite = models.GetChild(lvl).GameObject.GetComponent<UpgradeModel>()?.sprite;
        }
        nextShopImage.Sprite = models.GetChild(lvl + 1).GameObject.GetComponent<UpgradeModel>()?.sprite;
    }
}
