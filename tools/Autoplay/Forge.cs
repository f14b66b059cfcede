using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;

namespace NightSiege.Autoplay;

/// <summary>
/// The upgrades at the forge: which levels to buy and in what order, leafing through the panel's pages
/// with its keys, and which minerals the next castle levels still lack (where the trips dig for them).
/// </summary>
internal sealed class Forge(Steps steps, Policy policy)
{
    // No arrows: the autoplayer shoots only the trebuchet, so their minerals go to the gate and the balls.
    private static readonly int[] CastleFirst = [2, 3, 0, 1];
    private static readonly int[] PickFirst = [0, 2, 3, 1];

    // The arrows come last, as the ballista shoots only the flyers left alone on the field.
    private const int ArrowsPage = 4;

    private World World => steps.World;

    /// <summary>Opens the upgrade panel, buys every level the stock pays for, page by page, and closes it.</summary>
    public IEnumerable<object?> BuyUpgrades()
    {
        // The pages are on the panel, which is hidden until its button opens it.
        foreach (var f in steps.Tap(Key.O))
        {
            yield return f;
        }
        var pages = World.UpgradePages;
        if (pages == null)
        {
            yield break;
        }
        // The castle first (gates, balls, arrows), then the pick and the backpack that bring more minerals.
        // The pick opens richer ground: it goes first while the gate keeps up with it.
        var priority = GameStates.GateLvl + 1 >= GameStates.PickLvl ? PickFirst : CastleFirst;
        foreach (var page in policy.UsesBallista ? [.. priority, ArrowsPage] : priority)
        {
            for (var guard = 0; guard < 8 && pages._childIndex != page; guard++)
            {
                foreach (var f in steps.Tap(pages._childIndex < page ? Key.X : Key.Z))
                {
                    yield return f;
                }
            }
            for (var guard = 0; guard < 8; guard++)
            {
                var controller = PageController(pages._childIndex);
                if (controller == null || !CanPay(controller) || TakesFromThePick(controller) || controller is ArrowUpgradeController && TakesFromTheCastle(controller))
                {
                    break;
                }
                foreach (var f in steps.Tap(Key.P))
                {
                    yield return f;
                }
            }
        }
        foreach (var f in steps.Tap(Key.O))
        {
            yield return f;
        }
    }

    /// <summary>The minerals the next levels of the castle (and then the pick and the backpack) lack in stock.</summary>
    public IEnumerable<MineralCategory> LackedByTheNextLevels() =>
        CastleFirst
            .Select(PageController)
            .OfType<BaseUpgradeController>()
            .SelectMany(Lacking);

    private IEnumerable<MineralCategory> Lacking(BaseUpgradeController controller) =>
        NextPrice(controller) is { } price ? price.Where(p => World.Stock(p.Key) < p.Value).Select(p => p.Key) : [];

    // The upgrade pages in their order: pick, backpack, gates, balls, arrows.
    private BaseUpgradeController? PageController(int page) => page switch
    {
        0 => steps.Game.Engine.FindObjectOfType<PickUpgradeController>(),
        1 => steps.Game.Engine.FindObjectOfType<BackpackUpgradeController>(),
        2 => steps.Game.Engine.FindObjectOfType<GatesUpgradeController>(),
        3 => steps.Game.Engine.FindObjectOfType<BallUpgradeController>(),
        4 => steps.Game.Engine.FindObjectOfType<ArrowUpgradeController>(),
        _ => null,
    };

    private static int LevelOf(BaseUpgradeController controller) => controller switch
    {
        PickUpgradeController => GameStates.PickLvl.Value,
        BackpackUpgradeController => GameStates.BackpackLvl.Value,
        GatesUpgradeController => GameStates.GateLvl.Value,
        BallUpgradeController => GameStates.BallLvl.Value,
        ArrowUpgradeController => GameStates.ArrowLvl.Value,
        _ => int.MaxValue,
    };

    /// <summary>Whether buying the level would spend minerals the next gate or ball level still needs.</summary>
    private bool TakesFromTheCastle(BaseUpgradeController controller)
    {
        var price = NextPrice(controller) ?? [];
        foreach (var castle in new[] { PageController(2), PageController(3) }.OfType<BaseUpgradeController>())
        {
            if (NextPrice(castle) is { } needs && price.Any(p => needs.TryGetValue(p.Key, out var needed) && World.Stock(p.Key) - p.Value < needed))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether buying the level would spend minerals the next pick, not yet paid for, still needs.</summary>
    private bool TakesFromThePick(BaseUpgradeController controller)
    {
        if (controller is PickUpgradeController || PageController(0) is not { } pick || CanPay(pick) || NextPrice(pick) is not { } pickPrice)
        {
            return false;
        }
        var price = NextPrice(controller) ?? [];
        return price.Any(p => pickPrice.TryGetValue(p.Key, out var needed) && World.Stock(p.Key) - p.Value < needed);
    }

    private bool CanPay(BaseUpgradeController controller) =>
        NextPrice(controller) is { } price && price.All(p => World.Stock(p.Key) >= p.Value);

    /// <summary>The next level's price by mineral; null at the last level.</summary>
    private static Dictionary<MineralCategory, int>? NextPrice(BaseUpgradeController controller)
    {
        var models = controller.models;
        var level = LevelOf(controller);
        if (models == null || level + 1 >= models.ChildCount || models.GetChild(level + 1).GameObject.GetComponent<UpgradeModel>() is not { } model)
        {
            return null;
        }
        return model.price.GroupBy(p => p.mineralCategory).ToDictionary(g => g.Key, g => g.Sum(p => p.qty));
    }
}
