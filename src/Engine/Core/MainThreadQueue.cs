using System.Collections.Concurrent;

namespace NightSiege.Engine.Core;

/// <summary>
/// Work handed to the main thread by other threads (replies of the back-end and the ad service); drained
/// at the start of each frame, so every game rule runs on the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _actions = new();

    public void Enqueue(Action action) => _actions.Enqueue(action);

    public int Pending => _actions.Count;

    internal void Drain(Log log)
    {
        // Only what was queued before the drain began runs this frame; new work waits for the next.
        var count = _actions.Count;
        for (var i = 0; i < count && _actions.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"main-thread work failed: {e.Message}");
            }
        }
    }
}
