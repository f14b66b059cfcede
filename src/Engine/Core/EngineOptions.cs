using NightSiege.Engine.Audio;
using NightSiege.Engine.Input;

namespace NightSiege.Engine.Core;

/// <summary>What the host plugs into a new engine: where logs, input and sound go.</summary>
public sealed class EngineOptions
{
    public ILogSink? LogSink { get; init; }

    public IInputSource? InputSource { get; init; }

    /// <summary>Where sound goes; headless engines record it.</summary>
    public IAudioOutput? AudioOutput { get; init; }

    /// <summary>Seed of <see cref="GameEngine.Random"/>; fixed in tests and replays.</summary>
    public int Seed { get; init; } = 1;
}
