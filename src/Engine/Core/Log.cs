namespace NightSiege.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go: the console in the game, a list in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine's diagnostic log: a few lines for refused actions and failures, never secrets.</summary>
public sealed class Log
{
    private ILogSink _sink;

    public Log(ILogSink? sink = null)
    {
        _sink = sink ?? new ConsoleLogSink();
    }

    public ILogSink Sink
    {
        get => _sink;
        set => _sink = value;
    }

    public void Info(string message) => _sink.Write(LogLevel.Info, message);

    public void Warning(string message) => _sink.Write(LogLevel.Warning, message);

    public void Error(string message) => _sink.Write(LogLevel.Error, message);
}

/// <summary>Writes log lines to standard error, tagged with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        Console.Error.WriteLine($"[{tag}] {message}");
    }
}

/// <summary>Keeps log lines in memory; the test host reads them. A background write may log too, hence the lock.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly Lock _lock = new();

    /// <summary>A copy of the lines logged so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lock)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>How many lines have been logged.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _lines.Count;
            }
        }
    }

    /// <summary>A copy of the lines from <paramref name="start"/> on.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Since(int start)
    {
        lock (_lock)
        {
            return start >= _lines.Count ? [] : _lines.GetRange(start, _lines.Count - start);
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            _lines.Add((level, message));
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}
