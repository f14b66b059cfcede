using NightSiege.Engine.Core;

namespace NightSiege.Game.Core;

/// <summary>
/// A component that hears events from the <see cref="EventManager"/>. It registers for each event it
/// handles when it starts and picks the event apart by <c>Event_Type</c> inside its one handler.
/// </summary>
public interface IListener
{
    /// <summary>
    /// Called synchronously on the main thread by <see cref="EventManager.PostNotification"/>.
    /// <paramref name="Param"/> is the event's value (absent for most events); the handler unpacks it as
    /// the type that event carries.
    /// </summary>
    void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param);
}
