/*
 * Tallies the runtime's allocation events by type name: enabling the runtime's event source starts
 * the flow, each event that passes the Recording gate bumps a counter, and Snapshot copies the
 * tally out, sorted. Writers and the reader share the dictionary, which is also their lock,
 * because events can arrive on a different thread.
 */
using System.Diagnostics.Tracing;

namespace NightSiege.Bench;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by type.</summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, int> _counts = new();

    public bool Recording { get; set; }

    /// <summary>The types sampled, most often first.</summary>
    public List<(string Type, int Count)> Snapshot()
    {
        lock (_counts)
        {
            return _counts.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime appends a version to the event name, as in
        // GCAllocationTick_V4.
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
        {
            return;
        }
        // An event with no TypeName field, or a null one, is counted under "?".
        var index = e.PayloadNames!.IndexOf("TypeName");
        var name = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
        lock (_counts)
        {
            _counts[name] = _counts.GetValueOrDefault(name) + 1;
        }
    }
}
