using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Tests.Miner;

/// <summary>Records every delivery of the events it was registered for, with its parameter.</summary>
internal sealed class EventLog : Component, IListener
{
    public List<(EVENT_TYPE Event, object? Param)> Posted { get; } = new();

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) => Posted.Add((Event_Type, Param));

    public int Count(EVENT_TYPE eventType) => Posted.Count(p => p.Event == eventType);

    public IEnumerable<object?> Params(EVENT_TYPE eventType) => Posted.Where(p => p.Event == eventType).Select(p => p.Param);
}
