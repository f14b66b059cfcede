using NightSiege.Engine.Audio;

namespace NightSiege.Game.Sound;

/// <summary>
/// The synthesised clips of one installation of the game, made on worker threads so that the window and
/// the start screen never wait for them; the first reader that needs them before they are done waits for
/// the rest. The clips are plain data and never change, so every scene of the installation shares them.
/// </summary>
public sealed class GameSoundBank
{
    private readonly Task<IReadOnlyDictionary<string, AudioClip>> _building;

    private GameSoundBank(Task<IReadOnlyDictionary<string, AudioClip>> building)
    {
        _building = building;
    }

    /// <summary>Starts making every clip in the background.</summary>
    public static GameSoundBank Synthesise() => new(Task.Run(() => GameSound.Build()));

    /// <summary>Every clip has been made (or the build failed: <see cref="Clips"/> then rethrows).</summary>
    public bool IsReady => _building.IsCompleted;

    /// <summary>Every clip by name (<see cref="SoundNames"/>); waits for the build when it is still running.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _building.GetAwaiter().GetResult();
}
