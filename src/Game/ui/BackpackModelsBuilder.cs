/*
 * Turns each entry of the backpack table into one child of a "BackpackModels" object, in table
 * order, so a child's index equals its level. BackpackPanelBuilder calls it first and hands the
 * parent to the inventory controller as its models.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.Economy;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// Creates the backpack's level models: one child per authored level, level 0 first, each carrying the
/// <see cref="BackpackUpgradeModel"/> of its level.
/// </summary>
public static class BackpackModelsBuilder
{
    public static GameObject Build(Scene scene, SpriteLookup sprites, BackpackTable table)
    {
        var models = scene.CreateObject("BackpackModels");
        for (var level = 0; level < table.Levels.Count; level++)
        {
            var authored = table.Levels[level];
            // A level past the last drawn picture gets null for both sprite and charSprite, but
            // still gets its capacity, price and uiSprite.
            var picture = level < SpriteNames.BackpackLevels ? sprites[SpriteNames.Backpack(level)] : null;
            scene.CreateObject("Level " + level, models.Transform).AddComponent(new BackpackUpgradeModel
            {
                capacity = authored.Capacity,
                price = authored.Price.Select(p => new Price(p.Mineral, p.Qty)).ToArray(),
                sprite = picture,
                charSprite = picture,
                uiSprite = sprites[SpriteNames.BackpackPicture],
            });
        }
        return models;
    }
}
