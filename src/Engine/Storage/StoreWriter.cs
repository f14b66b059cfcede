using System.Collections.Concurrent;

namespace NightSiege.Engine.Storage;

/// <summary>
/// Runs file writes on a background worker, one at a time and in the order they were queued, so the disk
/// flush never lands inside a frame. Failures are kept as messages for the owner to log on its own thread.
/// </summary>
internal sealed class StoreWriter
{
    private readonly object _gate = new();
    private readonly ConcurrentQueue<string> _failures = new();
    private Task _tail = Task.CompletedTask;

    public void Enqueue(Action work, Func<Exception, string> describeFailure)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(
                _ => Run(work, describeFailure),
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }

    /// <summary>Blocks until every queued write has ended.</summary>
    public void Flush()
    {
        Task tail;
        lock (_gate)
        {
            tail = _tail;
        }
        tail.Wait();
    }

    public bool TryTakeFailure(out string message) => _failures.TryDequeue(out message!);

    private void Run(Action work, Func<Exception, string> describeFailure)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            // Whatever went wrong, later writes must still run and the owner must hear of it.
            _failures.Enqueue(describeFailure(e));
        }
    }
}
