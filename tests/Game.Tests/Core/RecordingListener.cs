using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Tests.Core;

/// <summary>A listener that writes "label:event" into a shared journal and can run an action on delivery.</summary>
internal sealed class RecordingListener : Component, IListener
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public Action<EVENT_TYPE>? OnDelivery { get; set; }

    public object? LastParam { get; private set; }

    public Component? LastSender { get; private set; }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        Journal.Add($"{Label}:{Event_Type}");
        LastSender = Sender;
        LastParam = Param;
        OnDelivery?.Invoke(Event_Type);
    }
}
