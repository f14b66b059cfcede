/*
 * Checks how the main house counts webs and how its area offers the house button and panel. xUnit
 * builds a new instance for each test, so the constructor starts a fresh CastleWorld and Dispose
 * tears it down. Web hits are posted as events, while the area tests move tagged bodies between
 * AtTheHouse and CastleWorld.Away and leave the entering and leaving events to the game. Results
 * are read from the web decorations, the button, the panel and the world's record of posted
 * events.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Castle;

/// <summary>Each web on the main house shows one more web on it; the fourth ends the game. Its area offers the house button.</summary>
[Collection("GameState")]
public sealed class MainHouseTests : IDisposable
{
    /// <summary>
    /// Just above the terrace top and half a unit right of the house's X, which puts a body inside
    /// the house's area.
    /// </summary>
    private static readonly Vector3 AtTheHouse = new(VillageLayout.MainHouseX + 0.5f, VillageLayout.TerraceTop + 0.05f, 0f);

    private readonly CastleWorld _world = new();

    public MainHouseTests()
    {
        _world.Start();
    }

    public void Dispose() => _world.Dispose();

    private GameObject HouseButton => _world.Parts.HouseButton.GameObject;

    private GameObject Panel => _world.Parts.HousePanel;

    [Fact]
    public void Each_of_four_webs_shows_the_next_decoration_and_the_fourth_ends_the_game_then_destroys_the_house()
    {
        var webs = _world.House.webs;
        Assert.Equal(4, webs.Length);
        Assert.All(webs, web => Assert.False(web!.ActiveSelf));

        for (var hit = 1; hit <= 3; hit++)
        {
            _world.Post(EVENT_TYPE.SpiderWebHitMainHouse);
            Assert.Equal(hit, webs.Count(web => web!.ActiveSelf));
            // The count alone would accept the webs in any order; this pins it, so hit 2 must
            // light webs[1].
            Assert.True(webs[hit - 1]!.ActiveSelf);
        }
        Assert.DoesNotContain(_world.Events.Posted, p => p.Event is EVENT_TYPE.GameOver or EVENT_TYPE.MainHouseDestroy);

        _world.Post(EVENT_TYPE.SpiderWebHitMainHouse);

        Assert.True(webs[3]!.ActiveSelf);
        // The comparison is ordered: GameOver has to be posted before MainHouseDestroy, and each
        // just once. The filter drops the web hits, which are in the same record.
        Assert.Equal([EVENT_TYPE.GameOver, EVENT_TYPE.MainHouseDestroy],
            _world.Events.Posted.Select(p => p.Event).Where(e => e is EVENT_TYPE.GameOver or EVENT_TYPE.MainHouseDestroy));
    }

    [Fact]
    public void Webs_after_the_fourth_change_nothing_and_post_nothing()
    {
        for (var hit = 0; hit < 4; hit++)
        {
            _world.Post(EVENT_TYPE.SpiderWebHitMainHouse);
        }
        var posted = _world.Events.Posted.Count;

        _world.Post(EVENT_TYPE.SpiderWebHitMainHouse);
        _world.Post(EVENT_TYPE.SpiderWebHitMainHouse);

        // The record includes the test's own posts, so two hits account for exactly 2 new entries;
        // one more would mean that the house had answered.
        Assert.Equal(posted + 2, _world.Events.Posted.Count);
        Assert.All(_world.House.webs, web => Assert.True(web!.ActiveSelf));
    }

    [Fact]
    public void The_house_button_is_offered_while_the_miner_stands_at_the_house_and_the_panel_closes_as_he_leaves()
    {
        var miner = _world.Body("miner", Tags.Player, CastleWorld.Away);
        _world.Host.Step(2);
        Assert.False(HouseButton.IsPanelCustomEnabled());

        _world.Move(miner, AtTheHouse);
        Assert.True(HouseButton.IsPanelCustomEnabled());
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.CharInMainHouseTrigger));

        // The key opens the panel while the miner is inside, and it is left open so that his
        // leaving has something to close.
        _world.Press(Engine.Input.Key.I);
        Assert.True(Panel.ActiveSelf);

        _world.Move(miner, CastleWorld.Away);
        // Hidden is a matter of depth here: the button is moved to HiddenButtonZ, so its local Z
        // is what gets checked.
        Assert.Equal(ExtensionHelper.HiddenButtonZ, HouseButton.Transform.LocalPosition.Z);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.CharOutMainHouseTrigger));
    }

    [Fact]
    public void Other_bodies_at_the_house_are_ignored()
    {
        var spider = _world.Body("spider", Tags.Spider, CastleWorld.Away);
        _world.Host.Step(2);

        // The spider goes in and out again, so both events have their chance to be posted wrongly.
        _world.Move(spider, AtTheHouse);
        _world.Move(spider, CastleWorld.Away);

        Assert.False(HouseButton.IsPanelCustomEnabled());
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.CharInMainHouseTrigger));
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.CharOutMainHouseTrigger));
    }

    [Fact]
    public void The_house_panel_shows_the_webs_taken_and_the_gates_hit_points()
    {
        var miner = _world.Body("miner", Tags.Player, AtTheHouse);
        _world.Host.Step(2);
        _world.Post(EVENT_TYPE.SpiderWebHitMainHouse);
        // Takes 50 off the 250 this world starts with, hence "200 / 250"; the later 75 brings it
        // to 125.
        _world.Gate.ChangeGateHp(50);

        _world.Click(HouseButton);

        // The same Text objects are read again after the second round of hits, so the open panel
        // must update them in place.
        var found = new List<Text>();
        Panel.GetComponentsInChildren(found);
        var texts = found.ToDictionary(t => t.GameObject.Name, t => t.Content);
        Assert.Equal("1 / 4", texts["WebsText"]);
        Assert.Equal("200 / 250", texts["GateText"]);
        Assert.True(miner.IsAlive);

        // Open, it follows the figures frame by frame.
        _world.Gate.ChangeGateHp(75);
        _world.Post(EVENT_TYPE.SpiderWebHitMainHouse);
        _world.Host.Step();
        Assert.Equal("125 / 250", found.Single(t => t.GameObject.Name == "GateText").Content);
        Assert.Equal("2 / 4", found.Single(t => t.GameObject.Name == "WebsText").Content);
    }
}
