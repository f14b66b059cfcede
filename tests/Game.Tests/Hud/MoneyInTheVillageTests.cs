/*
 * Plays one sale and one purchase in the main scene to check that the counting money text ends on
 * GameStates.Money. The miner is put at the upgrade place with 30 gold, the backpack unloads, and
 * the shop buys while the HUD still lags behind. After three more seconds the text must match the
 * amount held.
 */
using System.Globalization;
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Hud;

/// <summary>The money display of the composed main scene while the miner sells and buys in the village.</summary>
[Collection("GameState")]
public sealed class MoneyInTheVillageTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Buying_while_the_money_of_a_sale_is_still_counting_up_shows_the_money_held()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.StepSeconds(2f);
        var items = _host.Engine.FindObjectOfType<ItemsData2>()!;
        var hud = _host.Engine.FindObjectOfType<UIController>()!;
        var shop = _host.Engine.FindObjectOfType<ShopPanelController>()!;
        var miner = _host.Engine.FindObjectOfType<MoveController>()!.GameObject;
        var gold = items.Get<MineralItemType>(ItemGroup.Minerals, (int)MineralCategory.Gold);
        // The gold and the backpack's total are set together so that they agree.
        gold.Qty = 30;
        GameStates.BackpackCurrentQty = 30;

        // Thirty gold sold at the upgrade place: the HUD counts 3000 up a hundred every twentieth of a second.
        miner.Transform.Position = new Vector3(VillageLayout.UpgradePlaceX, VillageLayout.TerraceTop + 0.02f, 0f);
        _host.StepUntil(() => GameStates.BackpackCurrentQty == 0, 20, "the backpack unloaded");
        _host.Step(3);
        // Makes sure the count is still running, or the purchase would not interrupt it.
        Assert.NotEqual(GameStates.Money.Value, hud.ShownMoney);
        shop.Buy();
        var held = GameStates.Money.Value;
        // 30 gold bring 3000, so holding less than the starting money plus 3000 shows that Buy
        // really charged.
        Assert.True(held < SaveManager.DefaultMoney + 3000, "the purchase took money");

        _host.StepSeconds(3f);

        Assert.Equal(held.ToString(CultureInfo.InvariantCulture), hud.moneyText!.Content);
    }
}
