/*
 * Runs the same rules over the panels of the main scene, with Kind as the key to each panel, its
 * keyboard key and the place where it opens. PanelOf, KeyOf and PlaceOf hold that mapping; StandAt
 * and Open bring the game into the wanted state, and the tests then close, cover or leave the
 * panel. For a panel bound to a place the miner must stand there before Open is called. The
 * overview is the special case: it opens from the upgrade panel and gives it back when closed with
 * its own key.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Online;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>
/// Every panel of the main scene opens with its key, closes with that key, with Esc and with its close
/// button, and never shares the screen with another.
/// </summary>
[Collection("GameState")]
public sealed class PanelRulesTests : IDisposable
{
    private readonly NewcomerGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Kinds feeds each value to the closing test, so a new value also needs an arm in PanelOf,
    /// which throws otherwise. KeyOf and PlaceOf would quietly fall back to O and to no place.
    /// </summary>
    public enum Kind { Backpack, MiniMap, RewardShop, Shop, Upgrades, Overview, AmmoBox, House }

    public static TheoryData<Kind> Kinds => new(Enum.GetValues<Kind>());

    private GameObject PanelOf(Kind kind) => kind switch
    {
        Kind.Backpack => _game.Find<InventoryController>()._inventoryPanel!,
        Kind.MiniMap => _game.Find<MiniMapController>()._miniMapPanel!,
        Kind.RewardShop => _game.Find<DonateShopController>()._donateShopPanel!,
        Kind.Shop => _game.Find<ShopPanelController>()._shopPanel!,
        Kind.Upgrades => _game.Find<BallUpgradeController>()._upgradePanel!,
        Kind.Overview => _game.Find<BallUpgradeController>()._upgradeOverview!,
        Kind.AmmoBox => _game.Find<AmmoBoxController>().ammoBoxPanel!,
        Kind.House => _game.Find<MainHomeController>()._mainHousePanel!,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Shop, Upgrades and AmmoBox fall through to O, the shared key of the places; where the miner
    /// stands decides which of them opens.
    /// </summary>
    private static Key KeyOf(Kind kind) => kind switch
    {
        Kind.Backpack => Key.B,
        Kind.MiniMap => Key.M,
        Kind.RewardShop => Key.J,
        Kind.Overview => Key.V,
        Kind.House => Key.I,
        _ => Key.O,
    };

    /// <summary>
    /// Null means that the panel opens anywhere, so the caller need not move the miner.
    /// </summary>
    private static float? PlaceOf(Kind kind) => kind switch
    {
        Kind.Shop => VillageLayout.ShopX,
        Kind.Upgrades or Kind.Overview => VillageLayout.UpgradePlaceX,
        Kind.AmmoBox => VillageLayout.AmmunitionBoxX,
        Kind.House => VillageLayout.MainHouseX,
        _ => null,
    };

    private IEnumerable<GameObject> AllPanels => Enum.GetValues<Kind>().Select(PanelOf);

    private void StandAt(float x)
    {
        // The miner is set down just above the terrace, and the ten steps let him land and let the
        // game notice the place he is at.
        _game.Miner.Transform.Position = new Vector3(x, VillageLayout.TerraceTop + 0.02f, 0f);
        _game.Step(10);
    }

    private void Open(Kind kind)
    {
        // The overview can only be reached from the upgrade panel. If that is open already, O is
        // not pressed, because it would close it again.
        if (kind == Kind.Overview && !PanelOf(Kind.Upgrades).ActiveSelf)
        {
            _game.Press(Key.O);
        }
        _game.Press(KeyOf(kind));
        Assert.True(PanelOf(kind).ActiveSelf, kind + " opens with its key");
        // Comparing the whole list of active panels proves two things at once: the wanted panel is
        // open and no other one is.
        Assert.Equal([PanelOf(kind)], AllPanels.Where(p => p.ActiveSelf));
    }

    /// <summary>
    /// Looks for the button by the start of its name, so the panel must have one beginning with
    /// "Close"; First throws if there is none. It is called while the panel is open, as inactive
    /// children are not asked for.
    /// </summary>
    private Button CloseButtonOf(Kind kind)
    {
        var buttons = new List<Button>();
        PanelOf(kind).GetComponentsInChildren(buttons);
        return buttons.First(b => b.GameObject.Name.StartsWith("Close", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_panel_closes_with_its_own_key_with_Esc_and_with_its_close_button(Kind kind)
    {
        if (PlaceOf(kind) is { } x)
        {
            StandAt(x);
        }
        var scene = _game.Find<SceneGameManager>();

        Open(kind);
        _game.Press(KeyOf(kind));
        Assert.False(PanelOf(kind).ActiveSelf, kind + " closes with its own key");
        // The overview gives the upgrade panel back; the key of the place closes that one.
        if (kind == Kind.Overview)
        {
            Assert.True(PanelOf(Kind.Upgrades).ActiveSelf);
            // Closes the upgrade panel as well, so that the next opening starts from an empty
            // screen.
            _game.Press(Key.O);
        }

        Open(kind);
        _game.Press(Key.Escape);
        Assert.False(PanelOf(kind).ActiveSelf, kind + " closes with Esc");
        // Esc has two meanings, closing a panel or pausing. The menu flag and the time scale
        // together show that only the first took effect.
        Assert.False(scene.IsMenuOpen, "Esc over a panel does not pause the game");
        Assert.Equal(1f, _game.Engine.Time.TimeScale);

        Open(kind);
        CloseButtonOf(kind).Click();
        _game.Step();
        Assert.False(PanelOf(kind).ActiveSelf, kind + " closes with its close button");
        if (kind == Kind.Overview)
        {
            // The upgrade panel has come back from under the overview. It must go too, or the Esc
            // below would close it instead of opening the pause menu.
            CloseButtonOf(Kind.Upgrades).Click();
            _game.Step();
        }

        // With nothing open Esc pauses again.
        _game.Press(Key.Escape);
        Assert.True(scene.IsMenuOpen);
        Assert.All(AllPanels, p => Assert.False(p.ActiveSelf));
    }

    [Theory]
    [InlineData(Kind.Overview)]
    [InlineData(Kind.Upgrades)]
    [InlineData(Kind.Shop)]
    [InlineData(Kind.House)]
    public void A_panel_of_the_menu_bar_closes_the_place_panel_it_would_cover(Kind kind)
    {
        // The place is read without a null check, so only kinds with a place may be listed as rows
        // above.
        StandAt(PlaceOf(kind)!.Value);
        Open(kind);

        _game.Press(Key.J);

        Assert.Equal([PanelOf(Kind.RewardShop)], AllPanels.Where(p => p.ActiveSelf));
    }

    [Theory]
    [InlineData(Kind.Backpack)]
    [InlineData(Kind.MiniMap)]
    [InlineData(Kind.RewardShop)]
    public void A_panel_opened_by_its_key_over_the_pause_menu_closes_the_menu_and_lets_time_run(Kind kind)
    {
        var scene = _game.Find<SceneGameManager>();
        _game.Press(Key.Escape);
        Assert.True(scene.IsMenuOpen);
        // Confirms that time really stood still, otherwise the later check for a time scale of 1
        // would prove nothing.
        Assert.Equal(0f, _game.Engine.Time.TimeScale);

        _game.Press(KeyOf(kind));

        Assert.True(PanelOf(kind).ActiveSelf);
        Assert.False(scene.IsMenuOpen);
        Assert.Equal(1f, _game.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_overview_gives_the_upgrade_panel_back_and_walking_away_closes_both()
    {
        StandAt(VillageLayout.UpgradePlaceX);
        Open(Kind.Overview);
        Assert.False(PanelOf(Kind.Upgrades).ActiveSelf);

        _game.Press(Key.V);
        Assert.True(PanelOf(Kind.Upgrades).ActiveSelf);
        Assert.False(PanelOf(Kind.Overview).ActiveSelf);

        _game.Press(Key.V);
        Assert.True(PanelOf(Kind.Overview).ActiveSelf);
        // Two units past the main house is away from the upgrade place. Walking off must not bring
        // the upgrade panel back as closing the overview with V does.
        StandAt(VillageLayout.MainHouseX + 2f);

        Assert.All(AllPanels, p => Assert.False(p.ActiveSelf));
    }
}
