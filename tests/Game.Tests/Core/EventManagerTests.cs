/*
 * Checks how the EventManager bus delivers posts: order, repeats, nested posts, dead listeners and
 * what survives a scene load. Each test creates the bus itself, registers RecordingListener
 * components on it and compares the shared journal, whose order is the order of delivery. The
 * constructor loads an empty scene first, so the objects of a test belong to a scene that loading
 * "two" destroys. Destruction is only complete after a Step or a scene load, which is why tests
 * step before they look.
 */
using NightSiege.Game.Core;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Core;

[Collection("GameState")]
public sealed class EventManagerTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly List<string> _journal = new();

    public EventManagerTests()
    {
        _host.AddScene("one", _ => { });
        _host.AddScene("two", _ => { });
        _host.Engine.Scenes.LoadNow("one");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object is made in the current scene, so the listener dies with the next scene load
    /// unless the test calls DontDestroyOnLoad on it.
    /// </summary>
    private RecordingListener Listener(string label) =>
        _host.Engine.CreateObject(label).AddComponent(new RecordingListener { Journal = _journal, Label = label });

    /// <summary>
    /// The bus does not filter duplicates: the number of registrations is the number of calls.
    /// </summary>
    [Fact]
    public void A_listener_registered_twice_is_called_twice_with_sender_and_parameter()
    {
        var bus = _host.CreateBus();
        var listener = Listener("a");
        bus.AddListener(EVENT_TYPE.StoneFalls, listener);
        bus.AddListener(EVENT_TYPE.StoneFalls, listener);

        bus.PostNotification(EVENT_TYPE.StoneFalls, bus, 7);

        Assert.Equal(new[] { "a:StoneFalls", "a:StoneFalls" }, _journal);
        Assert.Same(bus, listener.LastSender);
        Assert.Equal(7, listener.LastParam);
    }

    [Fact]
    public void Posting_an_event_nobody_registered_for_does_nothing()
    {
        var bus = _host.CreateBus();
        bus.AddListener(EVENT_TYPE.StartDay, Listener("a"));

        bus.PostNotification(EVENT_TYPE.TrebSetup, bus);

        Assert.Empty(_journal);
        // Posting must not leave an empty entry behind for an event without listeners.
        Assert.False(bus.Listeners.ContainsKey(EVENT_TYPE.TrebSetup));
    }

    [Fact]
    public void A_destroyed_listener_is_skipped_and_purged_with_its_empty_entry_on_the_next_scene_load()
    {
        var bus = _host.CreateBus();
        var dead = Listener("dead");
        var alive = Listener("alive");
        var lonely = Listener("lonely");
        bus.AddListener(EVENT_TYPE.GetResurs, dead);
        bus.AddListener(EVENT_TYPE.GetResurs, alive);
        bus.AddListener(EVENT_TYPE.HitResurs, lonely);
        // Takes this listener out of scene "one", so that the load below destroys "lonely" but not
        // this one.
        alive.GameObject.DontDestroyOnLoad();
        dead.GameObject.Destroy();
        _host.Step();

        bus.PostNotification(EVENT_TYPE.GetResurs, bus);
        Assert.Equal(new[] { "alive:GetResurs" }, _journal);
        // Posting passes over the dead listener but leaves it in the list, so the count stays 2
        // until a scene load purges it.
        Assert.Equal(2, bus.Listeners[EVENT_TYPE.GetResurs].Count);

        // Loading a scene destroys "lonely" with its scene, then purges.
        _host.Engine.Scenes.LoadNow("two");

        Assert.Equal(new IListener[] { alive }, bus.Listeners[EVENT_TYPE.GetResurs]);
        // The only listener for this event died with its scene, so the key goes too, not just the
        // list's content.
        Assert.False(bus.Listeners.ContainsKey(EVENT_TYPE.HitResurs));
    }

    [Fact]
    public void A_second_bus_destroys_itself_but_not_its_object_and_posts_still_reach_the_first()
    {
        var first = _host.CreateBus();
        first.AddListener(EVENT_TYPE.StartNight, Listener("a"));

        // The second bus finds the first in place and removes only its own component, because its
        // object may carry other components. The Step lets that destruction take effect.
        var second = _host.CreateBus();
        _host.Step();

        Assert.Same(first, EventManager.Instance);
        Assert.False(second.IsAlive);
        Assert.True(second.GameObject.IsAlive);
        Assert.Same(_host.Engine.PersistentScene, first.GameObject.Scene);
        Assert.NotSame(_host.Engine.PersistentScene, second.GameObject.Scene);

        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, first);
        Assert.Equal(new[] { "a:StartNight" }, _journal);
    }

    [Fact]
    public void The_bus_survives_scene_loads_and_keeps_its_surviving_listeners()
    {
        var bus = _host.CreateBus();
        var keeper = Listener("keeper");
        keeper.GameObject.DontDestroyOnLoad();
        bus.AddListener(EVENT_TYPE.ChangeMoney, keeper);

        _host.Engine.Scenes.LoadNow("two");
        EventManager.Instance.PostNotification(EVENT_TYPE.ChangeMoney, bus, (SafeInt)600);

        Assert.True(bus.IsAlive);
        Assert.Same(bus, EventManager.Instance);
        Assert.Equal(new[] { "keeper:ChangeMoney" }, _journal);
        // The expected value has to be a SafeInt as well: a SafeInt does not equal a boxed int.
        Assert.Equal((SafeInt)600, keeper.LastParam);
    }

    [Fact]
    public void A_listener_registered_during_delivery_is_called_in_that_same_delivery()
    {
        var bus = _host.CreateBus();
        var late = Listener("late");
        var early = Listener("early");
        // The registration changes the list while the bus is walking it. Delivery has to notice
        // the added entry and go on to it; a plain foreach over a List would throw here.
        early.OnDelivery = _ => bus.AddListener(EVENT_TYPE.Upgrade, late);
        bus.AddListener(EVENT_TYPE.Upgrade, early);

        bus.PostNotification(EVENT_TYPE.Upgrade, bus);

        Assert.Equal(new[] { "early:Upgrade", "late:Upgrade" }, _journal);
    }

    [Fact]
    public void A_nested_post_is_delivered_in_full_before_the_outer_delivery_goes_on()
    {
        var bus = _host.CreateBus();
        var poster = Listener("poster");
        var second = Listener("second");
        var nested = Listener("nested");
        // Posts only on GameOver. "second" listens to both events, so its two journal entries show
        // that the nested SaveGame reaches it before the outer GameOver does.
        poster.OnDelivery = e =>
        {
            if (e == EVENT_TYPE.GameOver)
            {
                bus.PostNotification(EVENT_TYPE.SaveGame, poster);
            }
        };
        bus.AddListener(EVENT_TYPE.GameOver, poster);
        bus.AddListener(EVENT_TYPE.GameOver, second);
        bus.AddListener(EVENT_TYPE.SaveGame, nested);
        bus.AddListener(EVENT_TYPE.SaveGame, second);

        bus.PostNotification(EVENT_TYPE.GameOver, bus);

        Assert.Equal(new[] { "poster:GameOver", "nested:SaveGame", "second:SaveGame", "second:GameOver" }, _journal);
    }

    [Fact]
    public void RemoveEvent_drops_the_event_with_all_its_listeners()
    {
        var bus = _host.CreateBus();
        bus.AddListener(EVENT_TYPE.Buy, Listener("a"));

        bus.RemoveEvent(EVENT_TYPE.Buy);
        bus.PostNotification(EVENT_TYPE.Buy, bus);

        Assert.Empty(_journal);
        Assert.False(bus.Listeners.ContainsKey(EVENT_TYPE.Buy));
    }

    /// <summary>
    /// The constructor loads a scene but creates no bus, so Instance has nothing to return and must
    /// throw rather than give null.
    /// </summary>
    [Fact]
    public void Reaching_the_bus_before_any_was_created_fails_loudly()
    {
        Assert.Throws<InvalidOperationException>(() => EventManager.Instance);
    }
}
