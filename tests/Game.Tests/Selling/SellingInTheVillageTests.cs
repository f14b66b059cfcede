using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Selling;

/// <summary>
/// The selling in the real main scene of a new game: the real miner walks into the upgrade place and up to
/// the box, and a block of the authored map is dug out.
/// </summary>
[Collection("GameState")]
public sealed class SellingInTheVillageTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly AmmoBoxController _box;
    private readonly GameObject _miner;
    private readonly ItemsData2 _items;

    public SellingInTheVillageTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        // The main scene gets the selling from its composition; until then the tests add it as the composition will.
        _box = _host.Engine.FindObjectOfType<AmmoBoxController>()
            ?? SellingBuilder.Build(_host.Scene, new SpriteLookup(new Engine.Drawing.SpriteAtlas(1, 1), _host.Engine.Log),
                _host.Engine.FindObjectOfType<ItemsData2>()!);
        // A new game opens with the miner's short walk into the village; it must be over before he is moved.
        _host.StepSeconds(2f);
        _miner = _host.Engine.FindObjectOfType<MoveController>()!.GameObject;
        _items = _host.Engine.FindObjectOfType<ItemsData2>()!;
    }

    public void Dispose() => _host.Dispose();

    private string MoneyText => _host.Engine.FindObjectOfType<UIController>()!.moneyText!.Content;

    [Fact]
    public void Walking_in_with_gold_and_coal_pays_the_gold_and_the_box_then_shows_the_coal()
    {
        var gold = _items.Get<MineralItemType>(ItemGroup.Minerals, (int)MineralCategory.Gold);
        var coal = _items.Get<MineralItemType>(ItemGroup.Minerals, (int)MineralCategory.Coal);
        var coalStock = coal.QtyInStock;
        gold.Qty = 2;
        coal.Qty = 3;
        GameStates.BackpackCurrentQty = 5;

        Stand(VillageLayout.UpgradePlaceX);
        _host.StepUntil(() => GameStates.BackpackCurrentQty == 0, 20, "the backpack unloaded");

        Assert.Equal(SaveManager.DefaultMoney + 200, GameStates.Money.Value);
        Assert.Equal(coalStock + 3, coal.QtyInStock);
        // The HUD counts the money up to the new total.
        var total = (SaveManager.DefaultMoney + 200).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _host.StepUntil(() => MoneyText == total, 60, "the HUD showing the new money");

        Stand(VillageLayout.AmmunitionBoxX);
        _host.StepUntil(() => _box._boxBtn!.IsPanelCustomEnabled(), 20, "the box button offered");
        _box._boxBtn!.GetComponent<Button>()!.Click();

        Assert.True(_box.ammoBoxPanel!.ActiveSelf);
        Assert.Contains(coal, _box.ammoList);
    }

    [Fact]
    public void Digging_out_a_mineral_of_the_map_logs_it()
    {
        var block = _host.Engine.FindObjectsOfType<BlockMineralResource>().First();
        var kind = _items.Get(ItemGroup.Minerals, (int)block.mineralCategory);
        var panel = _host.Engine.FindObjectOfType<LogResourcesPanel>()!;

        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            block.Hit();
        }

        var line = Assert.Single(panel.Transform.Children, l => l.LocalPosition.X == 0f);
        Assert.Same(kind.image, line.GetChild(LogResourcesPanel.IconChild).GameObject.GetComponent<Image>()!.Sprite);
    }

    // The miner's feet on the terrace at x, left there for the physics to notice.
    private void Stand(float x)
    {
        _miner.Transform.Position = new Vector3(x, VillageLayout.TerraceTop + 0.02f, 0f);
        _host.Step(2);
    }
}
