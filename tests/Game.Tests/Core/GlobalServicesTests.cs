/*
 * Checks that each engine keeps one GlobalServices holder, which outlives scene loads and keeps
 * the services stored in it. The fixture scene builds a tagged holder of its own on each load, so
 * loading it while a holder exists produces the duplicate that must remove itself. Services are
 * stored and found per engine and by type.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Core;

public sealed class GlobalServicesTests : IDisposable
{
    private readonly TestHost _host = new();

    public GlobalServicesTests()
    {
        _host.Engine.Scenes.Register(new FixtureScene("scene", s => Services(s.CreateObject("services"))));
    }

    public void Dispose() => _host.Dispose();

    private static void Services(GameObject holder)
    {
        holder.Tag = "globalServices";
        holder.AddComponent<GlobalServices>();
    }

    [Fact]
    public void The_first_services_object_survives_and_a_later_scenes_copy_destroys_itself()
    {
        _host.Engine.Scenes.LoadNow("scene");
        var first = _host.Engine.FindWithTag("globalServices")!;

        _host.Engine.Scenes.LoadNow("scene");
        // The newcomer's removal takes effect in this step; before it both holders may still be
        // found.
        _host.Step();

        Assert.True(first.IsAlive);
        Assert.Same(_host.Engine.PersistentScene, first.Scene);
        Assert.Equal(new[] { first }, _host.Engine.FindGameObjectsWithTag("globalServices"));
    }

    [Fact]
    public void Each_engine_holds_its_own_services_on_the_holder_that_survives_its_scenes()
    {
        using var other = new TestHost();
        // No scene is loaded yet, so Of has to supply the holder. The copy that the scene brings
        // later must give way to it, or the stored service would be lost.
        GlobalServices.Of(_host.Engine).Set(new Service("mine"));
        GlobalServices.Of(other.Engine).Set(new Service("other"));

        _host.Engine.Scenes.LoadNow("scene");
        _host.Step();

        Assert.Equal(new Service("mine"), GlobalServices.Find<Service>(_host.Engine));
        Assert.Equal(new Service("other"), GlobalServices.Find<Service>(other.Engine));
        Assert.Single(_host.Engine.FindGameObjectsWithTag("globalServices"));
        GlobalServices.Of(_host.Engine).Remove<Service>();
        Assert.Null(GlobalServices.Find<Service>(_host.Engine));
    }

    /// <summary>
    /// A record compares by value, so a newly made Service("mine") equals the stored one.
    /// </summary>
    private sealed record Service(string Name);
}
