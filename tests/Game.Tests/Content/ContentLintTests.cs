/*
 * Checks the catalogue and chest files against the enums, icon counts and tile codes that code
 * uses to look things up in them. Both files are loaded once into static fields and only read, so
 * no game or scene has to run. Position carries meaning here: a group is found by its ItemGroup
 * value and a kind by its category number, so moving an entry can break a lookup even when its
 * content is right.
 */
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.Items;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Content;

/// <summary>The authored catalogue and chest files keep the invariants the game's rules rely on.</summary>
public sealed class ContentLintTests
{
    private static readonly CatalogueModel Catalogue = CatalogueLoader.Load(ContentFiles.Catalogue);
    private static readonly ChestTable Chests = ChestTable.Load(ContentFiles.Chests);

    [Fact]
    public void Groups_follow_the_item_group_order_with_one_kind_per_category_and_an_icon_each()
    {
        // Compares names in order, so a group's place in the file equals its enum value. The cast
        // in Kinds depends on this.
        Assert.Equal(Enum.GetNames<ItemGroup>(), Catalogue.Groups.Select(g => g.Group));
        for (var g = 0; g < Catalogue.Groups.Count; g++)
        {
            // IconCategories runs parallel to the groups: entry g gives the number of kinds that
            // group g must have.
            Assert.Equal(SpriteNames.IconCategories[g], Catalogue.Groups[g].Kinds.Count);
        }
        Assert.Equal(Enum.GetNames<ArrowCategory>(), Kinds(ItemGroup.Arrows).Select(k => k.Name));
        Assert.Equal(Enum.GetNames<BallCategory>(), Kinds(ItemGroup.Balls).Select(k => k.Name));
        Assert.Equal(Enum.GetNames<MineralCategory>(), Kinds(ItemGroup.Minerals).Select(k => k.Name));
        Assert.Equal(Enum.GetNames<GroundCategory>(), Kinds(ItemGroup.Grounds).Select(k => k.Name));
    }

    [Fact]
    public void Identifiers_are_unique_guids()
    {
        var ids = Catalogue.Groups.SelectMany(g => g.Kinds).Select(k => k.Id).ToList();
        Assert.All(ids, id => Assert.True(Guid.TryParse(id, out _), id));
        // Letter case is ignored, so the same identifier written once in capitals and once in
        // small letters counts as a duplicate.
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void The_first_arrow_and_ball_are_endless_and_stocked_and_no_other_ammunition_is()
    {
        foreach (var group in new[] { ItemGroup.Arrows, ItemGroup.Balls })
        {
            var kinds = Kinds(group);
            Assert.True(kinds[0].Endless);
            Assert.True(kinds[0].QtyInStock > 0);
            Assert.All(kinds.Skip(1), k => Assert.False(k.Endless, k.Name));
        }
    }

    /// <summary>
    /// Each row names a group, a kind's position in it and the map code expected there; moving a
    /// kind within its group therefore fails as surely as changing its code.
    /// </summary>
    [Theory]
    [InlineData(ItemGroup.Ladders, 0, 4)]
    [InlineData(ItemGroup.Supports, 0, 9)]
    [InlineData(ItemGroup.Torchs, 0, 5)]
    [InlineData(ItemGroup.Bombs, 1, 12)]
    [InlineData(ItemGroup.Bombs, 2, 8)]
    [InlineData(ItemGroup.Grounds, 5, 3)]
    public void Map_indices_agree_with_the_codes_the_world_build_knows(ItemGroup group, int category, short code) =>
        Assert.Equal(code, Kinds(group)[category].MapIndex);

    [Fact]
    public void Everything_the_shop_sells_has_a_price()
    {
        var sold = new[] { ItemGroup.Ladders, ItemGroup.Supports, ItemGroup.Bombs, ItemGroup.Torchs, ItemGroup.Teleports };
        Assert.All(sold.SelectMany(Kinds), k => Assert.True(k.Price > 0, k.Name));
    }

    [Fact]
    public void There_is_one_chest_for_each_of_the_fifteen_chest_codes_holding_known_items()
    {
        // Three codes per level: level 1 gives 130, 131 and 132, level 5 gives 530, 531 and 532.
        // They come out ascending, so only the file's side needs sorting.
        var codes = Enumerable.Range(1, 5).SelectMany(level => new[] { level * 100 + 30, level * 100 + 31, level * 100 + 32 }).ToList();
        Assert.Equal(codes, Chests.Chests.Select(c => c.Code).OrderBy(c => c));
        Assert.All(codes, code => Assert.True(TileCodes.IsChest(code)));
        foreach (var resource in Chests.Chests.SelectMany(c => c.Resources))
        {
            // Both ends are allowed, so a group of 4 kinds takes categories 0 to 3.
            Assert.InRange(resource.Category, 0, Kinds(resource.ItemGroup).Count - 1);
            Assert.True(resource.Qty > 0);
        }
    }

    private static IReadOnlyList<ItemKindModel> Kinds(ItemGroup group) => Catalogue.Groups[(int)group].Kinds;
}
