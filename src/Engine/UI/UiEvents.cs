/*
 * Both Raise overloads call a handler's listeners one by one, in subscription order, and pass any
 * exception to Report, which logs it through the sender's engine.
 */
using NightSiege.Engine.Core;

namespace NightSiege.Engine.UI;

/// <summary>Raises a control's event so that one failing listener is logged and the others still run.</summary>
internal static class UiEvents
{
    public static void Raise(Component sender, Action? handler, string name)
    {
        if (handler == null)
        {
            return;
        }
        // Invoking the combined delegate directly would stop at the first throw. The list is a
        // snapshot, so a listener added or removed during the raise counts only from the next one.
        foreach (var listener in handler.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                Report(sender, name, e);
            }
        }
    }

    public static void Raise<T>(Component sender, Action<T>? handler, T value, string name)
    {
        if (handler == null)
        {
            return;
        }
        foreach (var listener in handler.GetInvocationList())
        {
            try
            {
                ((Action<T>)listener)(value);
            }
            catch (Exception e)
            {
                Report(sender, name, e);
            }
        }
    }

    private static void Report(Component sender, string name, Exception e)
    {
        // With a null GameObject there is no path to a log, so nothing is written.
        var log = sender.GameObject?.Scene.Engine.Log;
        log?.Error($"{name} listener of {sender.GetType().Name} on \"{sender.GameObject?.Name}\" failed: {e}");
    }
}
