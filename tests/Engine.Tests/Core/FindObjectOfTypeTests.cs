using NightSiege.Engine.Core;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Engine.Tests.Core;

/// <summary>
/// The look-up of a component by type answers as a walk over the scenes would, whether it finds the one
/// live candidate at once or must walk among several: inactive and destroyed ones are never found, base
/// types and interfaces match, and the scene's order decides among several.
/// </summary>
public class FindObjectOfTypeTests
{
    private interface IMarked
    {
    }

    private class Marked : Component, IMarked
    {
    }

    private sealed class MarkedMore : Marked
    {
    }

    private sealed class Other : Component
    {
    }

    [Fact]
    public void One_live_candidate_is_found_unless_its_object_is_inactive_or_it_is_destroyed()
    {
        using var host = new TestHost();
        var engine = host.Engine;
        Assert.Null(engine.FindObjectOfType<Marked>());

        var holder = engine.CreateObject("holder");
        var marked = holder.AddComponent<Marked>();
        holder.AddComponent<Other>();
        Assert.Same(marked, engine.FindObjectOfType<Marked>());
        Assert.Same(marked, engine.FindObjectOfType<IMarked>());

        holder.SetActive(false);
        Assert.Null(engine.FindObjectOfType<Marked>());
        holder.SetActive(true);

        holder.Destroy();
        host.Step();
        Assert.Null(engine.FindObjectOfType<Marked>());
        Assert.Null(engine.FindObjectOfType<IMarked>());
    }

    [Fact]
    public void Among_several_the_first_active_in_scene_order_is_found_and_the_dead_leave_the_count()
    {
        using var host = new TestHost();
        var engine = host.Engine;
        var parent = engine.CreateObject("parent");
        var later = engine.CreateObject("later").AddComponent<MarkedMore>();
        // Created after "later" but its parent comes first in the scene.
        var first = engine.CreateObject("child", parent.Transform).AddComponent<Marked>();

        Assert.Same(first, engine.FindObjectOfType<Marked>());
        Assert.Same(first, engine.FindObjectOfType<IMarked>());
        Assert.Same(later, engine.FindObjectOfType<MarkedMore>());

        parent.SetActive(false);
        Assert.Same(later, engine.FindObjectOfType<Marked>());

        later.GameObject.Destroy();
        host.Step();
        Assert.Null(engine.FindObjectOfType<Marked>());
        parent.SetActive(true);
        Assert.Same(first, engine.FindObjectOfType<Marked>());

        // Many made and destroyed again: the look-up still sees exactly the one left.
        var made = Enumerable.Range(0, 200).Select(i => engine.CreateObject($"m{i}").AddComponent<Marked>()).ToList();
        Assert.Same(first, engine.FindObjectOfType<Marked>());
        foreach (var m in made)
        {
            m.GameObject.Destroy();
        }
        host.Step();
        Assert.Same(first, engine.FindObjectOfType<Marked>());
    }
}
