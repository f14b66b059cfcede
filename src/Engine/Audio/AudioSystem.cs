using NightSiege.Engine.Core;

namespace NightSiege.Engine.Audio;

/// <summary>The engine's sound: a master volume over one output.</summary>
public sealed class AudioSystem
{
    private readonly GameEngine _engine;

    internal AudioSystem(GameEngine engine, IAudioOutput output)
    {
        _engine = engine;
        Output = output;
    }

    public IAudioOutput Output { get; set; }

    public float MasterVolume { get; set; } = 1f;

    internal GameEngine Engine => _engine;
}
