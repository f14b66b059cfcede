/*
 * Listens for the two events that stop and release the miner and appends each to a list. It
 * subscribes in Start, so events posted before that are not in the list.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Tests.Inventory;

/// <summary>Records the movement events the backpack posts, in order.</summary>
public sealed class EventRecorder : Component, IListener
{
    public List<EVENT_TYPE> Received { get; } = new();

    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.CharBlockMovement, this);
        EventManager.Instance.AddListener(EVENT_TYPE.CharUnblockMovement, this);
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) => Received.Add(Event_Type);
}
