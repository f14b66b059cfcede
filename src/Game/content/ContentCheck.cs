/*
 * Runs each content file through its own parser and, for all but the map and the tips, through a
 * Checked overload that tests the resulting records. The checks run inside the delegate given to
 * ContentJson.Load, so a failed Require leaves as a ContentFileException naming that file. The
 * catalogue is read first and kept, because chests, shop products and rewards are tested against
 * its groups. The other parsed tables are dropped, and the first failure ends the run.
 */
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Items;

namespace NightSiege.Game.Content;

/// <summary>
/// Reads every content file of a content folder at start-up and checks what the scene builds rely on
/// (the catalogue's layout, one level model per level, the records every round needs, items that
/// exist), so a damaged file stops the game before its window opens, with a message that names the
/// file, instead of failing somewhere inside a scene.
/// </summary>
public static class ContentCheck
{
    /// <summary>The files checked, in the order they are read.</summary>
    public static readonly IReadOnlyList<string> FileNames =
    [
        "catalogue.json", "chests.json", "backpacks.json", "map.tmj", "shop.json", "upgrades.json", "languages.json", "cat.json", "tips.json",
        "rounds.json", "rewards.json",
    ];

    /// <summary>Reads and checks every file of <paramref name="root"/>.</summary>
    /// <exception cref="ContentFileException">The first file found damaged, and why.</exception>
    public static void VerifyAll(string root)
    {
        // Must stay first: the chest, shop and reward checks index into this catalogue and rely on
        // its layout having passed.
        var catalogue = ContentJson.Load(Path.Combine(root, "catalogue.json"), json => Checked(CatalogueLoader.Parse(json)));
        ContentJson.Load(Path.Combine(root, "chests.json"), json => Checked(ChestTable.Parse(json), catalogue));
        ContentJson.Load(Path.Combine(root, "backpacks.json"), json => Checked(BackpackTable.Parse(json)));
        // Parsing is the whole test here, as for the tips below: no further rule is applied to the
        // result.
        ContentJson.Load(Path.Combine(root, "map.tmj"), TiledMapLoader.Parse);
        ContentJson.Load(Path.Combine(root, "shop.json"), json => Checked(ShopTable.Parse(json), catalogue));
        ContentJson.Load(Path.Combine(root, "upgrades.json"), json => Checked(UpgradeTable.Parse(json)));
        ContentJson.Load(Path.Combine(root, "languages.json"), json => Checked(LanguageTable.Parse(json)));
        ContentJson.Load(Path.Combine(root, "cat.json"), json => Checked(CatTable.Parse(json)));
        ContentJson.Load(Path.Combine(root, "tips.json"), TipTable.Parse);
        ContentJson.Load(Path.Combine(root, "rounds.json"), json => Checked(RoundTable.Parse(json)));
        ContentJson.Load(Path.Combine(root, "rewards.json"), json => Checked(RewardTable.Parse(json), catalogue));
    }

    private static CatalogueModel Checked(CatalogueModel catalogue)
    {
        // GetNames orders the names by enum value, so index g is the position the group must have
        // in the file. RequireItem depends on this when it turns an ItemGroup into an index.
        var groups = Enum.GetNames<ItemGroup>();
        // All runs before the message is built, so a missing group list is reported as such
        // instead of failing on Count.
        ContentJson.Require(All(catalogue.Groups, "item group").Count == groups.Length, $"it has {catalogue.Groups.Count} item groups instead of {groups.Length}");
        for (var g = 0; g < groups.Length; g++)
        {
            var group = catalogue.Groups[g];
            All(group.Kinds, $"kind of item group {group.Group}");
            ContentJson.Require(group.Group == groups[g], $"item group {g} is \"{group.Group}\" instead of \"{groups[g]}\"");
            // The kind count must equal the icon count of the group, neither fewer nor more.
            ContentJson.Require(group.Kinds.Count == SpriteNames.IconCategories[g],
                $"item group {group.Group} has {group.Kinds.Count} kinds instead of {SpriteNames.IconCategories[g]}");
            foreach (var kind in group.Kinds)
            {
                ContentJson.Require(Guid.TryParse(kind.Id, out _), $"item {kind.Name} has no identifier");
                // Zero is accepted for all three values; only negatives are refused.
                ContentJson.Require(kind.Qty >= 0 && kind.QtyInStock >= 0 && kind.Price >= 0, $"item {kind.Name} has a negative quantity or price");
            }
        }
        return catalogue;
    }

    private static ChestTable Checked(ChestTable chests, CatalogueModel catalogue)
    {
        foreach (var chest in All(chests.Chests, "chest"))
        {
            // All rejects a null list or entry but lets an empty list through, hence the separate
            // count test.
            ContentJson.Require(All(chest.Resources, $"resource of chest {chest.Code}").Count > 0, $"chest {chest.Code} holds nothing");
            foreach (var resource in chest.Resources)
            {
                RequireItem(catalogue, resource.ItemGroup, resource.Category, $"chest {chest.Code}");
                ContentJson.Require(resource.Qty > 0, $"chest {chest.Code} holds {resource.Qty} items");
            }
        }
        return chests;
    }

    private static BackpackTable Checked(BackpackTable table)
    {
        // Levels start at 0, so the list needs one entry more than the highest level: a maximum of
        // 3 would need 4 entries.
        ContentJson.Require(All(table.Levels, "level").Count == GameStates.MaxBackpackLvl + 1,
            $"it has {table.Levels.Count} levels instead of {GameStates.MaxBackpackLvl + 1}");
        foreach (var level in table.Levels)
        {
            ContentJson.Require(level.Capacity > 0, "a level holds nothing");
            // An empty price list passes, which makes a level free; only a missing list or entry
            // fails.
            All(level.Price, "price");
        }
        return table;
    }

    private static ShopTable Checked(ShopTable shop, CatalogueModel catalogue)
    {
        ContentJson.Require(All(shop.Products, "product").Count > 0, "the shop sells nothing");
        foreach (var product in shop.Products)
        {
            RequireItem(catalogue, product.Group, product.Category, "a product");
            // A price of 0 passes, a quantity of 0 does not.
            ContentJson.Require(product.Qty > 0 && product.Price >= 0, $"a product of {product.Group} has a quantity or price below zero");
        }
        return shop;
    }

    private static UpgradeTable Checked(UpgradeTable table)
    {
        RequireLevels(table.Picks, GameStates.MaxPickLvl, "picks");
        RequireLevels(table.Gates, GameStates.MaxGateLvl, "gates");
        RequireLevels(table.Balls, GameStates.MaxBallLvl, "balls");
        RequireLevels(table.Arrows, GameStates.MaxArrowLvl, "arrows");
        return table;
    }

    private static LanguageTable Checked(LanguageTable table)
    {
        ContentJson.Require(All(table.Languages, "language").Count > 0, "it names no language");
        foreach (var (phrase, texts) in table.Phrases)
        {
            // The null test comes first because the array itself may be null. With 3 languages, a
            // phrase with 2 or 4 texts fails, while an empty text passes.
            ContentJson.Require(texts != null && texts.Length == table.Languages.Count && texts.All(t => t != null),
                $"phrase \"{phrase}\" does not have one text for each language");
        }
        return table;
    }

    private static CatTable Checked(CatTable table)
    {
        // A round without lines is accepted, and so is a table without rounds; only nulls are
        // refused.
        foreach (var lines in All(table.Rounds, "round"))
        {
            All(lines, "line");
        }
        return table;
    }

    private static RoundTable Checked(RoundTable table)
    {
        ContentJson.Require(All(table.Rounds, "round").Count > 0, "it has no round");
        for (var r = 0; r < table.Rounds.Count; r++)
        {
            var round = table.Rounds[r];
            ContentJson.Require(round.Duration >= 0, $"round {r} lasts {round.Duration} seconds");
            // The pattern also fails on null. Extra coordinates are allowed, but they must be
            // finite too.
            ContentJson.Require(round.ChestPosition is { Length: >= 2 } && round.ChestPosition.All(float.IsFinite), $"round {r} has no chest position");
            // Additional spiders are optional, so null counts as an empty list, whereas Enemies
            // must be present. Both lists are tested for null entries before the loop body first
            // runs.
            foreach (var spider in All(round.Enemies, $"spider of round {r}").Concat(All(round.AdditionalSpiders ?? [], $"spider of round {r}")))
            {
                ContentJson.Require(spider.Scale is { Length: >= 2 } && spider.SkinColor is { Length: >= 3 } && spider.BodyPattern != null,
                    $"a spider of round {r} lacks its scale, colour or pattern");
                // A speed of 0 is allowed; the finite test is there to stop infinity, which would
                // pass the comparison.
                ContentJson.Require(spider.Hp > 0 && spider.Speed >= 0 && float.IsFinite(spider.Speed), $"a spider of round {r} has no hit points or a bad speed");
            }
        }
        // The result is discarded: the conversion runs here so that an exception it throws is
        // reported against rounds.json at start-up.
        table.ToRounds();
        return table;
    }

    private static RewardTable Checked(RewardTable table, CatalogueModel catalogue)
    {
        ContentJson.Require(All(table.Products, "product").Count > 0, "the reward shop offers nothing");
        foreach (var product in table.Products)
        {
            RequireItem(catalogue, product.Group, product.Category, "a reward");
        }
        // Rejects NaN and infinity as well as negatives; 0 seconds is valid.
        ContentJson.Require(float.IsFinite(table.AdSeconds) && table.AdSeconds >= 0, "its advertisement length is not a number of seconds");
        All(table.HouseAds, "house advertisement");
        return table;
    }

    private static void RequireLevels(IReadOnlyList<UpgradeLevel> levels, int maxLevel, string what)
    {
        // Level 0 has an entry too, so the count is the maximum plus one.
        ContentJson.Require(All(levels, what).Count == maxLevel + 1, $"it has {levels.Count} {what} levels instead of {maxLevel + 1}");
        foreach (var level in levels)
        {
            All(level.Price, "price");
        }
    }

    /// <summary>
    /// Categories count from 0 within their group: a group of 4 kinds accepts 0 to 3. The group's
    /// numeric value is used directly as the list index, which holds only for a catalogue that has
    /// already passed its own check.
    /// </summary>
    private static void RequireItem(CatalogueModel catalogue, ItemGroup group, int category, string what) =>
        ContentJson.Require(category >= 0 && category < catalogue.Groups[(int)group].Kinds.Count, $"{what} names item {category} of {group}, which does not exist");

    // Elements of a list are not checked for null by the reader.
    private static IReadOnlyList<T> All<T>(IReadOnlyList<T>? items, string what)
    {
        // Tests the list before its elements and returns the same list, so callers can count or
        // loop over it in one expression. An empty list passes.
        ContentJson.Require(items != null && items.All(i => i != null), $"a {what} is missing");
        return items!;
    }
}
