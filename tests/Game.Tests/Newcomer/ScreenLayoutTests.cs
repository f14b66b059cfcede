/*
 * Plays two moments of a game on a 1280 by 720 screen and checks where the HUD rectangles fall:
 * the cat's bubble against the buttons, and the two logs of a purchase against each other. The
 * constructor fixes the screen size before a test moves the miner, so layout and checks use the
 * same bounds. StandAt puts the miner in place and runs frames, then RectOf reads the rectangles
 * that result.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>What the HUD shows for a moment stays whole on the screen and out from under the buttons.</summary>
[Collection("GameState")]
public sealed class ScreenLayoutTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    private readonly NewcomerGame _game = new();

    public ScreenLayoutTests()
    {
        _game.Engine.Drawing.ScreenSize = Screen;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single throws unless exactly one object bears the name, so a renamed or doubled HUD object
    /// fails here and not in a later comparison.
    /// </summary>
    private Rect RectOf(string name) =>
        _game.Engine.FindObjectsOfType<RectTransform>().Single(r => r.GameObject.Name == name).ScreenRect;

    /// <summary>
    /// Touching an edge still counts as on the screen: an XMax of exactly 1280 passes.
    /// </summary>
    private static void AssertOnScreen(Rect rect, string what)
    {
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= Screen.X && rect.YMax <= Screen.Y, $"{what} at {rect} leaves the screen");
    }

    private void StandAt(float x)
    {
        _game.Miner.Transform.Position = new Vector3(x, VillageLayout.TerraceTop + 0.02f, 0f);
        _game.Step(10);
    }

    [Fact]
    public void The_cat_speaks_on_the_screen_clear_of_the_buttons_while_the_miner_walks_on()
    {
        StandAt(CatBuilder.Position.X + 0.3f);
        var cat = _game.Find<CatController>();
        Assert.True(cat._catCanvas!.Enabled, "the cat speaks");
        var bubble = RectOf("Bubble");
        AssertOnScreen(bubble, "the bubble");
        // Names the scene doesn't hold are filtered out first, because RectOf would throw on them.
        foreach (var button in new[] { "PauseButton", "MiniMapButton", "DonateShopButton", "Status", "TimerPanel" }.Where(n =>
                     _game.Engine.FindObjectsOfType<RectTransform>().Any(r => r.GameObject.Name == n)))
        {
            Assert.False(bubble.Overlaps(RectOf(button)), $"the bubble lies over {button}");
        }

        // He goes from 0.3 to more than 6 units right of the cat, and the bubble must keep the
        // very same screen rectangle.
        _game.Walk(Key.Right, () => _game.Miner.Position.X > CatBuilder.Position.X + 6f);

        Assert.True(cat._catCanvas.Enabled);
        Assert.Equal(bubble, RectOf("Bubble"));
    }

    [Fact]
    public void A_purchase_shows_its_two_logs_side_by_side_whole_on_the_screen()
    {
        StandAt(VillageLayout.ShopX);
        _game.Press(Key.O);
        _game.Press(Key.P);
        _game.Step(20);

        var shopLog = RectOf("LogShopPanel");
        // "Back" alone is ambiguous, so the parent's name picks out the log lines. The X range is
        // wider than the screen on purpose of the check: a line at X = -100 is still found here
        // and then fails in AssertOnScreen with its rectangle in the message.
        var line = _game.Engine.FindObjectsOfType<RectTransform>()
            .Where(r => r.GameObject.Name == "Back" && r.Transform.Parent!.GameObject.Name.StartsWith("LogLine", StringComparison.Ordinal))
            .Select(r => r.ScreenRect)
            .Single(r => r.X > -Screen.X && r.X < Screen.X);
        AssertOnScreen(line, "the resource log's line");
        AssertOnScreen(shopLog, "the purchase log");
        Assert.False(line.Overlaps(shopLog), $"the purchase log {shopLog} covers the line {line}");
    }
}
