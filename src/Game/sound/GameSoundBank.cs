using NightSiege.Engine.Audio;

namespace NightSiege.Game.Sound;

/// <summary>
/// The synthesised clips, made once per process on worker threads so that the window and the start
/// screen never wait for them; the first reader that needs them before they are done waits for the rest.
/// The clips are plain data and never change, so every scene and every game install shares them.
/// </summary>
public sealed class GameSoundBank
{
    private static readonly Lazy<GameSoundBank> SharedBank = new(() => new GameSoundBank(Task.Run(() => GameSound.Build())));

    private readonly Task<IReadOnlyDictionary<string, AudioClip>> _building;

    private GameSoundBank(Task<IReadOnlyDictionary<string, AudioClip>> building)
    {
        _building = building;
    }

    /// <summary>The game's clips, building from the first time this is read.</summary>
    public static GameSoundBank Shared => SharedBank.Value;

    /// <summary>A bank of clips that are ready, for tests and tools.</summary>
    public static GameSoundBank Of(IReadOnlyDictionary<string, AudioClip> clips) => new(Task.FromResult(clips));

    /// <summary>Every clip has been made (or the build failed: <see cref="Clips"/> then rethrows).</summary>
    public bool IsReady => _building.IsCompleted;

    /// <summary>Every clip by name (<see cref="SoundNames"/>); waits for the build when it is still running.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _building.GetAwaiter().GetResult();
}
