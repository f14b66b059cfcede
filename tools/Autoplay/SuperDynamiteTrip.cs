using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Autoplay;

/// <summary>
/// The trip that wins by the super dynamite: bought at the shop once the money pays for it with a night's
/// repairs to spare, carried along the row under the village from the entrance shaft to the passage where
/// it is set, set off with the action button, and left behind out of its blast.
/// </summary>
internal sealed class SuperDynamiteTrip(Steps steps, Policy policy, Spending spending)
{
    // Kept beside the dynamite's price: if the blast fails, the next night's repairs.
    private const int Reserve = 600;

    private World World => steps.World;
    private bool _failed;

    /// <summary>Whether today is the day: saving for it, not failed before, the money there and two minutes of day to spare.</summary>
    public bool Due => policy.SavesForSuperDynamite(GameStates.Round) && !_failed && GameStates.Money >= Price + Reserve
        && (World.DaySecondsLeft == 0 || World.DaySecondsLeft > policy.TowerReserveSeconds + 120);

    private int Price => World.Shop?._purchaseList.FirstOrDefault(IsSuperDynamite)?.price ?? int.MaxValue;

    private static bool IsSuperDynamite(Game.Economy.PurchaseModel p) => p.itemGroup == ItemGroup.Bombs && p.category == ItemActionBindings.SuperDynamiteCategory;

    private int Carried => World.Carried(ItemGroup.Bombs, ItemActionBindings.SuperDynamiteCategory);

    /// <summary>
    /// Buys the super dynamite, digs along the row under the village from the entrance shaft to the passage
    /// where it is set, sets it and walks back out of its blast.
    /// </summary>
    public IEnumerable<object?> Go()
    {
        if (Carried == 0)
        {
            foreach (var f in spending.Buy(ItemGroup.Bombs, ItemActionBindings.SuperDynamiteCategory, () => Carried == 0 && GameStates.Money >= Price))
            {
                yield return f;
            }
        }
        if (Carried == 0)
        {
            yield break;
        }
        var cell = ((int)MathF.Floor(GameStates.SuperDynamitePosition.X), (int)MathF.Floor(GameStates.SuperDynamitePosition.Y));
        steps.Log(() => $"super dynamite trip to {cell} at {steps.Game.Seconds:F0} s");
        foreach (var f in steps.WalkTo(VillageLayout.MineShaftX))
        {
            yield return f;
        }
        foreach (var f in steps.ClimbTo(cell.Item2))
        {
            yield return f;
        }
        var stuck = new StuckCounter();
        for (var guard = 0; guard < 60 * 200 && !steps.Finished && World.MinerCell != cell; guard++)
        {
            if (World.MinerCell.Y != cell.Item2 || World.Look(World.MinerCell.X + 1, cell.Item2) is CellView.Stone or CellView.Rock or CellView.TooHard)
            {
                break;
            }
            steps.Move(Key.Right);
            yield return null;
            if (stuck.See(World.MinerPosition.X) > 600)
            {
                break;
            }
        }
        // In the cell's middle, where the action sets it.
        foreach (var f in steps.WalkTo(GameStates.SuperDynamitePosition.X, 0.1f))
        {
            yield return f;
        }
        if (World.MinerCell != cell)
        {
            steps.Log(() => $"  the way to the dynamite's cell ends at {World.MinerCell}");
            _failed = true;
            yield break;
        }
        foreach (var f in steps.UseItem<SuperDynamiteItemType>())
        {
            yield return f;
        }
        // Out of the blast: back along the row, then wait for it.
        foreach (var f in steps.WalkTo(GameStates.SuperDynamitePosition.X - 6f))
        {
            yield return f;
        }
        for (var guard = 0; guard < 60 * 30 && !steps.Finished; guard++)
        {
            yield return null;
        }
        _failed = !steps.Finished;
    }
}
