/*
 * Runs the whole scripted day in one test, advancing the game to each checkpoint and asserting on
 * its state there. The checks read class-wide game state and objects found in the engine, so the
 * test belongs to the collection that runs one at a time. Frames only move forward: stages must be
 * checked in rising order, because asking for an earlier frame runs nothing and would test the
 * later state.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using Xunit;

namespace NightSiege.Desktop.Tests;

/// <summary>
/// The newcomer's script of the window test played without a window: at each stage the game is where the
/// screenshot says, reached by the keys alone.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class NewcomerDayHeadlessTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each run keeps saved data from one run out of the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ns-newcomer-day-{Guid.NewGuid():N}");

    public NewcomerDayHeadlessTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// xUnit calls this after the test method, when the run inside it has already been shut down.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_newcomers_keys_fill_the_backpack_sell_upgrade_buy_man_both_weapons_and_hit_a_spider()
    {
        using var run = new NewcomerDayRun(NewcomerDay.Script(name => Path.Combine(_folder, name + ".png")), Path.Combine(_folder, "data"));

        run.RunTo(NewcomerDay.Mine);
        Assert.True(GameStates.IsInCave, $"not underground but at {run.Miner!.Position}");
        var items = run.Engine.FindObjectOfType<ItemsData2>()!;

        run.RunTo(NewcomerDay.BackpackFull);
        Assert.Equal(8, (int)GameStates.BackpackCapacity);
        Assert.Equal(8, GameStates.BackpackCurrentQty);
        // Two coals and five golds make seven of the eight; the script's notes give a copper as
        // the other one.
        Assert.Equal((2, 0, 5), (Carried(items, MineralCategory.Coal), Carried(items, MineralCategory.Amber), Carried(items, MineralCategory.Gold)));

        run.RunTo(NewcomerDay.Climbed);
        Assert.False(GameStates.IsInCave);
        Assert.True(run.Miner!.Position.Y > -0.5f, $"still in the shaft at {run.Miner.Position}");

        // The forge's area unloads the backpack into the castle's stock.
        run.RunTo(NewcomerDay.Sold);
        Assert.Equal(0, GameStates.BackpackCurrentQty);
        Assert.Equal((2, 0), (Stocked(items, MineralCategory.Coal), Stocked(items, MineralCategory.Amber)));

        run.RunTo(NewcomerDay.Refusal);
        // P was pressed on the pick, yet both levels are still 0, so the refusal changed nothing.
        Assert.Equal((0, 0), ((int)GameStates.PickLvl, (int)GameStates.BackpackLvl));

        run.RunTo(NewcomerDay.Upgraded);
        Assert.Equal(1, (int)GameStates.BackpackLvl);
        Assert.Equal(18, (int)GameStates.BackpackCapacity);
        // Two coals paid for it.
        Assert.Equal((0, 0), (Stocked(items, MineralCategory.Coal), Stocked(items, MineralCategory.Amber)));
        // Read after the upgrade and before the shop, so the drop checked next comes from the
        // purchase alone.
        var money = (int)GameStates.Money;

        run.RunTo(NewcomerDay.Bought);
        Assert.True(GameStates.Money < money, $"nothing bought: money {(int)GameStates.Money}");

        run.RunTo(NewcomerDay.Night);
        Assert.False(GameStates.IsDay);
        // The first night brings one walker; the flyer of the pair waits off the map with no hit points.
        var walker = run.Engine.FindObjectsOfType<Spider>().Single(s => s.GameObject.ActiveInHierarchy && s.hp > 0);
        // Kept from before the first throw, to compare with after the hit. The walker found here
        // is the same object then; Single fails if there is not exactly one.
        var fullHp = walker.hp;

        run.RunTo(NewcomerDay.Trebuchet);
        Assert.True(GameStates.InTrebuchetPlace);
        Assert.Contains(run.Engine.FindObjectsOfType<BaseBall>(), b => b.GameObject.ActiveInHierarchy);

        run.RunTo(NewcomerDay.Hit);
        Assert.True(walker.hp < fullHp, $"the ball missed: the walker at {walker.GameObject.Position} still has {walker.hp} hp");

        run.RunTo(NewcomerDay.Ballista);
        Assert.True(GameStates.InBallistaPlace);
        Assert.False(GameStates.InTrebuchetPlace);
        // An active arrow is not enough: it must also be beyond x = 26.
        Assert.Contains(run.Engine.FindObjectsOfType<BaseArrow>(), a => a.GameObject.ActiveInHierarchy && a.GameObject.Position.X > 26f);
        Assert.False(GameStates.IsGameOver);
    }

    /// <summary>
    /// The category's number serves as the item's index within the minerals group.
    /// </summary>
    private static int Carried(ItemsData2 items, MineralCategory mineral) => items.Get(ItemGroup.Minerals, (int)mineral).Qty;

    /// <summary>
    /// The castle's stock is a separate count from the carried one, reached through the interface.
    /// </summary>
    private static int Stocked(ItemsData2 items, MineralCategory mineral) => ((ICanBeInStock)items.Get(ItemGroup.Minerals, (int)mineral)).QtyInStock;
}
