using System.Diagnostics.Tracing;

namespace NightSiege.Bench;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by type.</summary>
internal sealed class AllocationTypes : EventListener
{
    public readonly Dictionary<string, int> Counts = new();
    public bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
        {
            return;
        }
        var index = e.PayloadNames!.IndexOf("TypeName");
        var name = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
        lock (Counts)
        {
            Counts[name] = Counts.GetValueOrDefault(name) + 1;
        }
    }
}
