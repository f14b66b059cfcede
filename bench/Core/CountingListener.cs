using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Bench.Core;

/// <summary>A listener that only counts its deliveries, so the benchmark measures the bus itself.</summary>
public sealed class CountingListener : Component, IListener
{
    public int Deliveries { get; private set; }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) => Deliveries++;
}
