using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.UI;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Builds the selling of the main scene: the trigger area of the ammunition box (the upgrade place's,
/// where the backpack is unloaded, belongs to the upgrade shops), the box's controller with its stock panel and its button, and the resource log on the HUD. Sizes on screen are reference pixels of the 1920x1080 canvas; areas are world units.
/// </summary>
public static class SellingBuilder
{
    /// <summary>The groups the box unloads and shows, in this order: the weapons' ammunition first, then the minerals.</summary>
    public static readonly IReadOnlyList<ItemGroup> AmmoGroups = [ItemGroup.Arrows, ItemGroup.Balls, ItemGroup.Minerals];

    /// <summary>The box's area: a little wider than the box, clear of the upgrade place's area (<see cref="UpgradePanelBuilder.AreaCentre"/>) so the two never overlap.</summary>
    public static readonly Vector2 AmmoBoxAreaCentre = new(VillageLayout.AmmunitionBoxX, VillageLayout.TerraceTop + 1f);
    public static readonly Vector2 AmmoBoxAreaSize = new(1.8f, 2f);

    /// <summary>Drawn with the other play controls.</summary>
    public const int HudCanvasSortOrder = 11;

    /// <summary>
    /// Adds everything to <paramref name="scene"/> and returns the box. The catalogue must exist; the stock
    /// panel joins the scene's one-panel rule when a <see cref="PanelsController"/> is already there.
    /// </summary>
    public static AmmoBoxController Build(Scene scene, SpriteLookup sprites, ItemsData2 items)
    {
        var ui = new UiKit(scene, sprites);

        var box = new AmmoBoxController
        {
            ammoGroups = AmmoGroups.ToList(),
            itemsData = items,
        };
        AmmoBoxPanelBuilder.BuildPanel(ui, scene, box, items);
        var hud = ui.AddCanvas("Selling HUD Canvas", HudCanvasSortOrder).Transform;
        AmmoBoxPanelBuilder.BuildOpenButton(ui, hud, box);
        LogResourcesPanelBuilder.Build(ui, hud, items);
        return AreaTriggerFactory.Area(scene, "Ammunition box area", AmmoBoxAreaCentre, AmmoBoxAreaSize).AddComponent(box);
    }
}
