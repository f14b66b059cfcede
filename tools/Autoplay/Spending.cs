using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Autoplay;

/// <summary>
/// What a trip brings home is spent: at the forge (which unloads the backpack) the upgrades, at the shop
/// the teleports the next trips need, then the gate's repair. The shop's buying serves the super dynamite too.
/// </summary>
internal sealed class Spending(Steps steps, Policy policy, Forge forge)
{
    private const int TeleportPrice = 40;

    private World World => steps.World;

    /// <summary>To the forge (unloading happens there), upgrades, the teleports, the gate; then stays in the village.</summary>
    public IEnumerable<object?> HomeAndSpend()
    {
        var carried = GameStates.BackpackCurrentQty;
        var money = GameStates.Money.Value;
        foreach (var f in steps.WalkTo(VillageLayout.UpgradePlaceX))
        {
            yield return f;
        }
        foreach (var f in Steps.WaitFrames(10))
        {
            yield return f;
        }
        steps.Log(() => $"  at the forge with {carried}: money {money} -> {GameStates.Money.Value}");
        if (policy.BuysUpgrades)
        {
            foreach (var f in forge.BuyUpgrades())
            {
                yield return f;
            }
        }
        // A teleport first: without one there are no deep trips, and the gold they bring pays the repairs.
        if (World.Carried(ItemGroup.Teleports, 0) < 2 && GameStates.Money >= TeleportPrice)
        {
            foreach (var f in BuyTeleports())
            {
                yield return f;
            }
        }
        if (ShouldRepair())
        {
            foreach (var f in steps.Tap(CastleBuilder.FixGateKey))
            {
                yield return f;
            }
        }
    }

    /// <summary>At the shop: leafs to the product and presses the buy button while <paramref name="more"/> says so.</summary>
    public IEnumerable<object?> Buy(ItemGroup group, int category, Func<bool> more)
    {
        foreach (var f in steps.WalkTo(VillageLayout.ShopX))
        {
            yield return f;
        }
        var shop = World.Shop;
        if (shop == null)
        {
            yield break;
        }
        foreach (var f in steps.Tap(Key.O))
        {
            yield return f;
        }
        var at = shop._purchaseList.FindIndex(p => p.itemGroup == group && p.category == category);
        for (var guard = 0; guard < 20 && at >= 0 && shop._productIndex != at; guard++)
        {
            foreach (var f in steps.Tap(at > shop._productIndex ? Key.X : Key.Z))
            {
                yield return f;
            }
        }
        for (var guard = 0; guard < 4 && at >= 0 && shop._productIndex == at && more(); guard++)
        {
            foreach (var f in steps.Tap(Key.P))
            {
                yield return f;
            }
        }
        foreach (var f in steps.Tap(Key.O))
        {
            yield return f;
        }
    }

    /// <summary>
    /// Mends the gate when the money pays for it all and leaves the next trips' teleports, or when the gate
    /// is down to half: a repair that takes the last coin leaves no teleport, and without one no gold comes in.
    /// </summary>
    private static bool ShouldRepair()
    {
        var missing = GameStates.GateMaxHP - GameStates.GateCurrentHP;
        if (missing <= 0 || GameStates.Money <= 0)
        {
            return false;
        }
        return GameStates.Money >= GateRightController.MoneyPerHitPoint * missing + 2 * TeleportPrice
            || GameStates.GateCurrentHP * 2 < GameStates.GateMaxHP;
    }

    /// <summary>At the shop: leafs to the teleport and buys one, and a spare when money is left for the gate.</summary>
    private IEnumerable<object?> BuyTeleports() =>
        // Two in the backpack: a trip that brings no gold still leaves one for the next, so the trips never stop.
        Buy(ItemGroup.Teleports, 0, () => World.Carried(ItemGroup.Teleports, 0) < 2 && GameStates.Money >= TeleportPrice);
}
