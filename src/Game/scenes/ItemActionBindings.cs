using NightSiege.Game.Items;
using NightSiege.Game.Miner;

namespace NightSiege.Game.Scenes;

/// <summary>Which action each usable item kind runs when the action button is pressed with it active.</summary>
public static class ItemActionBindings
{
    public static void Bind(ItemsData2 items, ActionController actions)
    {
        foreach (var collection in items.collections)
        {
            foreach (var kind in collection.itemTypes.OfType<ActionItemType>())
            {
                Action? action = kind switch
                {
                    LadderItemType => actions.SetLadder,
                    SupportItemType => actions.SetSupport,
                    TorchItemType => actions.SetTorch,
                    // The mine and the super dynamite are bomb kinds that are not set off like a cave bomb.
                    SuperDynamiteItemType => null,
                    BombItemType => actions.SetBomb,
                    TeleportItemType => actions.StartTeleport,
                    _ when collection.ItemGroup == ItemGroup.Bottles => actions.UseBottleHp,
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
