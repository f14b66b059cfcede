namespace NightSiege.Game.Content;

/// <summary>The item catalogue as authored: groups in item-group order, kinds in category order.</summary>
public sealed record CatalogueModel(IReadOnlyList<ItemGroupModel> Groups);

/// <summary>One item group and its kinds.</summary>
public sealed record ItemGroupModel(string Group, IReadOnlyList<ItemKindModel> Kinds);

/// <summary>
/// One item kind: its class ("arrow", "ball", "mineral", "ground", "ladder", "support", "torch", "bomb",
/// "superDynamite", "teleport", "fireworks", "action"), identifier, a new game's quantities, price and map index.
/// </summary>
public sealed record ItemKindModel(
    string Name,
    string Class,
    string Id,
    bool Endless = false,
    int Qty = 0,
    int QtyInStock = 0,
    int Price = 0,
    short MapIndex = 0);
