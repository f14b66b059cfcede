/*
 * Checks that the menu spider gets its tint on the first game step and not while it is being
 * built. The slot must be white straight after BuildMenuSpider; one step later it has the given
 * colour, is visible and the skeleton plays Idle.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Spiders;

[Collection("GameState")]
public sealed class SpiderMenuTests
{
    [Fact]
    public void The_menu_spider_tints_its_pattern_slot_when_it_starts_and_idles()
    {
        using var game = new GameTestHost();
        var colour = new Color(90, 200, 60);
        var menuSpider = NightBuilder.BuildMenuSpider(game.Scene, _ => null, new Vector3(5f, -2f, 0f), Vector3.One, colour);
        var slot = menuSpider.spiderAnimation!.FindSlot(SpiderMenu.PatternSlot)!;
        Assert.Equal(Color.White, slot.Color);

        game.Step();

        Assert.Equal(colour, slot.Color);
        Assert.True(slot.GameObject.ActiveSelf);
        Assert.Equal("Idle", menuSpider.spiderAnimation.Current!.Animation);
    }
}
