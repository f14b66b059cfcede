/*
 * Fills static values held by several game classes, calls ClassWideState.Reset and checks that
 * each is back to zero, empty or null and that the engine can no longer be reached. It then binds
 * the same engine again to show that Reset drops the references to engine objects without
 * destroying the objects.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Persistence;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Core;

[Collection("GameState")]
public sealed class ClassWideStateTests
{
    [Fact]
    public void Reset_puts_every_class_wide_value_back_and_leaves_no_engine_to_reach()
    {
        using var host = new GameTestHost();
        host.CreateBus();
        // Reading Instance creates the helper, as none was placed. The reference is kept to
        // compare after the rebind.
        var helper = CharackterHelper.Instance!;
        GameStates.Round = 5;
        SaveManager.SavedMap[3] = 10;
        SaveManager.InventoryItems["item"] = new SaveInfo();
        SaveManager.SpidersMap["spider_1"] = Vector2.One;
        SaveManager.FallingVectors3 = [Vector3.One];
        SpidersVisibleController.Spiders["spider_1"] = helper.GameObject;

        ClassWideState.Reset();

        Assert.Equal(0, GameStates.Round.Value);
        Assert.Empty(SaveManager.SavedMap);
        Assert.Empty(SaveManager.InventoryItems);
        Assert.Empty(SaveManager.SpidersMap);
        Assert.Null(SaveManager.FallingVectors3);
        Assert.Empty(SpidersVisibleController.Spiders);
        Assert.Throws<InvalidOperationException>(() => EventManager.Instance);
        Assert.Null(ClassWideState.Engine);
        // Without a bound engine the getter gives null instead of creating a new helper.
        Assert.Null(CharackterHelper.Instance);

        ClassWideState.Bind(host.Engine);
        Assert.Same(helper, CharackterHelper.Instance);
    }
}
