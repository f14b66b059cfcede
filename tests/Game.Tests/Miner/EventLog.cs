/*
 * Test listener that stores deliveries in order, so tests can count events and inspect their
 * parameters and senders afterwards.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Tests.Miner;

/// <summary>Records every delivery of the events it was registered for, with its parameter and its sender.</summary>
internal sealed class EventLog : Component, IListener
{
    /// <summary>
    /// Filled together with Posted but kept apart from it, so clearing Posted leaves the senders in
    /// place.
    /// </summary>
    private readonly List<(EVENT_TYPE Event, Component Sender)> _senders = new();

    public List<(EVENT_TYPE Event, object? Param)> Posted { get; } = new();

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        Posted.Add((Event_Type, Param));
        _senders.Add((Event_Type, Sender));
    }

    /// <summary>
    /// Counts since Posted was last cleared; an event the log was not registered for gives 0.
    /// </summary>
    public int Count(EVENT_TYPE eventType) => Posted.Count(p => p.Event == eventType);

    public IEnumerable<object?> Params(EVENT_TYPE eventType) => Posted.Where(p => p.Event == eventType).Select(p => p.Param);

    public IEnumerable<Component> Senders(EVENT_TYPE eventType) => _senders.Where(p => p.Event == eventType).Select(p => p.Sender);
}
