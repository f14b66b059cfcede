/*
 * Checks how the panels controller hides the panels in its list and how the singleton lookup finds
 * it. Each test creates its own controller in the test scene, without building a backpack.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Inventory;

[Collection("GameState")]
public sealed class PanelsControllerTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Deactivation_hides_every_shown_panel_but_the_excluded_one_and_skips_unset_and_destroyed_ones()
    {
        var panels = _host.Scene.CreateObject("PanelsController").AddComponent<PanelsController>();
        GameObject Panel(string name) => _host.Scene.CreateObject(name);
        var backpack = Panel("backpack");
        var map = Panel("map");
        var menu = Panel("menu");
        var gone = Panel("gone");
        // Destroyed before the list is built, so the list holds a dead object as well as an unset
        // entry. The call must get past both and still hide map and menu, which come after the
        // null.
        gone.DestroyImmediate();
        panels._panels = [backpack, null, map, menu, gone];

        panels.PanelsDeactivation(backpack);

        Assert.True(backpack.ActiveSelf);
        Assert.False(map.ActiveSelf);
        Assert.False(menu.ActiveSelf);
    }

    [Fact]
    public void The_singleton_is_the_scenes_own_controller()
    {
        var panels = _host.Scene.CreateObject("PanelsController").AddComponent<PanelsController>();

        Assert.Same(panels, Singleton<PanelsController>.Instance);
    }
}
