using System.Globalization;
using NightSiege.Engine.Core;

namespace NightSiege.Desktop.Diagnostics;

/// <summary>Passes log lines on and keeps the last <see cref="Kept"/> of them, stamped with the frame's time, for bug reports.</summary>
public sealed class RecentLogSink : ILogSink
{
    public const int Kept = 400;

    private readonly ILogSink _next;
    private readonly Queue<string> _lines = new();
    private readonly Lock _lock = new();

    public RecentLogSink(ILogSink next) => _next = next;

    public void Write(LogLevel level, string message)
    {
        _next.Write(level, message);
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {message}");
        // Lines may come from the save writer's thread.
        lock (_lock)
        {
            _lines.Enqueue(line);
            while (_lines.Count > Kept)
            {
                _lines.Dequeue();
            }
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (_lock)
        {
            return _lines.ToArray();
        }
    }
}
