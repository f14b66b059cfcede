/*
 * Turns the catalogue model into a tree of scene objects: an "Items" root, a child for each group
 * and under it one object per kind. Build walks the model, Create picks the component class from
 * the kind's class name, and Build then fills the fields common to all kinds. Position is identity
 * here: a group's index must equal its ItemGroup value, and a kind's index is its category.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Content;
using NightSiege.Game.Items;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Creates the item kinds of the catalogue as components of the main scene, in group and category
/// order, and the <see cref="ItemsData2"/> that indexes them. Kinds read their saved records at creation,
/// so the save must be loaded first.
/// </summary>
public static class CatalogueBuilder
{
    public static ItemsData2 Build(Scene scene, CatalogueModel model, Func<int, int, Sprite?> icon)
    {
        var root = scene.CreateObject("Items");
        var collections = new TypeCollection[model.Groups.Count];
        for (var g = 0; g < model.Groups.Count; g++)
        {
            var group = model.Groups[g];
            // Collections are later found by index, so a known name in the wrong place is refused
            // too: the group whose enum value is 2 fails when listed at index 1. Names are matched
            // case-sensitively.
            if (!Enum.TryParse<ItemGroup>(group.Group, out var itemGroup) || (int)itemGroup != g)
            {
                throw new InvalidDataException($"catalogue group {g} is \"{group.Group}\"; groups must follow the item-group order");
            }
            var kinds = new BaseItemType[group.Kinds.Count];
            var groupObject = scene.CreateObject(group.Group, root.Transform);
            for (var c = 0; c < group.Kinds.Count; c++)
            {
                var kindModel = group.Kinds[c];
                var kind = Create(kindModel, itemGroup, c);
                kind._id = kindModel.Id;
                kind._qty = kindModel.Qty;
                kind.endlesQty = kindModel.Endless;
                kind.image = icon(g, c);
                // Attached only after its fields are set, because a kind reads its saved record at
                // creation and needs its id and starting quantity by then.
                kinds[c] = scene.CreateObject(kindModel.Name, groupObject.Transform).AddComponent(kind);
            }
            collections[g] = new TypeCollection { ItemGroup = itemGroup, itemTypes = kinds };
        }
        var data = root.AddComponent(new ItemsData2 { collections = collections });
        return data;
    }

    /// <summary>
    /// Sets only what differs between classes. The category is the kind's index in its group, cast
    /// to the enum: an "arrow" listed third becomes (ArrowCategory)2, so reordering the catalogue
    /// changes what a kind is. An unknown class name stops the build.
    /// </summary>
    private static BaseItemType Create(ItemKindModel model, ItemGroup group, int category) => model.Class switch
    {
        "arrow" => new ArrowItemType { arrowCategory = (ArrowCategory)category, _qtyInStock = model.QtyInStock },
        "ball" => new BallItemType { ballCategory = (BallCategory)category, _qtyInStock = model.QtyInStock },
        "mineral" => new MineralItemType { mineralCategory = (MineralCategory)category, _qtyInStock = model.QtyInStock },
        "ground" => new GroundItemType { groundCategory = (GroundCategory)category, _mapIndex = model.MapIndex },
        "ladder" => new LadderItemType { _mapIndex = model.MapIndex, _price = model.Price },
        "support" => new SupportItemType { _mapIndex = model.MapIndex, _price = model.Price },
        "torch" => new TorchItemType { _mapIndex = model.MapIndex, _price = model.Price },
        "bomb" => new BombItemType { _price = model.Price },
        "superDynamite" => new SuperDynamiteItemType { _mapIndex = model.MapIndex, _price = model.Price },
        "teleport" => new TeleportItemType { _price = model.Price },
        "fireworks" => new FireworksItemType { _price = model.Price },
        "action" => new ActionItemType(),
        _ => throw new InvalidDataException($"catalogue kind \"{model.Name}\" of {group} has an unknown class \"{model.Class}\""),
    };
}
