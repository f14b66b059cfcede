using NightSiege.Engine.Core;
using Xunit;

namespace NightSiege.Engine.Tests.Core;

/// <summary>
/// Components switched off leave the per-frame hook lists and rejoin when switched on again (pooled objects
/// do this by the thousand). Whatever has left and come back, every frame must update exactly the components
/// switched on, in the order they were added, and one switched on during the update runs in that same update
/// only if its place comes after the one running.
/// </summary>
public class UpdateOrderTests
{
    private const int Count = 60;

    private static (GameEngine Engine, List<string> Journal, Recorder[] Recorders) Crowd()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var recorders = Enumerable.Range(0, Count)
            .Select(i => engine.CreateObject("o" + i).AddComponent(new Recorder { Journal = journal, Label = i.ToString("D2") }))
            .ToArray();
        return (engine, journal, recorders);
    }

    [Fact]
    public void Every_frame_updates_the_components_switched_on_in_the_order_they_were_added()
    {
        var (engine, journal, recorders) = Crowd();
        var random = new Random(5);
        engine.Tick(0.02f);

        for (var frame = 0; frame < 40; frame++)
        {
            // Switched by object and by component, a few or many at a time, so the lists are rebuilt now and then.
            var switches = frame % 7 == 0 ? 30 : 3;
            for (var s = 0; s < switches; s++)
            {
                var recorder = recorders[random.Next(Count)];
                if (random.Next(2) == 0)
                {
                    recorder.GameObject.SetActive(!recorder.GameObject.ActiveSelf);
                }
                else
                {
                    recorder.Enabled = !recorder.Enabled;
                }
            }
            journal.Clear();
            engine.Tick(0.02f);

            var expected = recorders.Where(r => r.IsActiveAndEnabled).Select(r => r.Label + ":Update");
            Assert.Equal(expected, journal.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void One_switched_on_during_the_update_runs_in_it_only_if_its_place_comes_later()
    {
        var (engine, journal, recorders) = Crowd();
        engine.Tick(0.02f);
        // Many switched off at once: they leave the lists.
        for (var i = 0; i < Count; i += 2)
        {
            recorders[i].GameObject.SetActive(false);
        }
        engine.Tick(0.02f);
        engine.Tick(0.02f);

        recorders[21].OnUpdate = _ =>
        {
            recorders[10].GameObject.SetActive(true);
            recorders[30].GameObject.SetActive(true);
            recorders[8].Enabled = false;
            recorders[8].Enabled = true;
        };
        journal.Clear();
        engine.Tick(0.02f);
        var updated = journal.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain("10:Update", updated);
        Assert.Contains("30:Update", updated);
        Assert.Equal(updated.Order(StringComparer.Ordinal), updated);

        recorders[21].OnUpdate = null;
        journal.Clear();
        engine.Tick(0.02f);
        var next = journal.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(recorders.Where(r => r.IsActiveAndEnabled).Select(r => r.Label + ":Update"), next);
        Assert.Contains("10:Update", next);
    }
}
