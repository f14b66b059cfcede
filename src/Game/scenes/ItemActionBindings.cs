using NightSiege.Game.Items;
using NightSiege.Game.Miner;

namespace NightSiege.Game.Scenes;

/// <summary>Which action each usable item kind runs when the action button is pressed with it active.</summary>
public static class ItemActionBindings
{
    /// <summary>Place of the super dynamite among the bomb kinds; the mine follows it.</summary>
    public const int SuperDynamiteCategory = 1;

    /// <summary>Place of the fireworks among the bomb kinds, after the mine.</summary>
    public const int FireworksCategory = 3;

    public static void Bind(ItemsData2 items, ActionController actions)
    {
        foreach (var collection in items.collections)
        {
            for (var category = 0; category < collection.itemTypes.Length; category++)
            {
                if (collection.itemTypes[category] is not ActionItemType kind)
                {
                    continue;
                }
                Action? action = collection.ItemGroup switch
                {
                    ItemGroup.Ladders => actions.SetLadder,
                    ItemGroup.Supports => actions.SetSupport,
                    ItemGroup.Torchs => actions.SetTorch,
                    ItemGroup.Bombs when category == SuperDynamiteCategory => actions.SetSuperDynamite,
                    ItemGroup.Bombs when category == MineController.MineCategory => actions.SetMine,
                    ItemGroup.Bombs when category == FireworksCategory => actions.SetFireworks,
                    ItemGroup.Bombs => actions.SetBomb,
                    ItemGroup.Teleports => actions.StartTeleport,
                    ItemGroup.Bottles => actions.UseBottleHp,
                    _ => null,
                };
                if (action != null)
                {
                    kind.characterAction.Add(action);
                }
            }
        }
    }
}
