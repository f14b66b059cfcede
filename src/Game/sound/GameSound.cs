using NightSiege.Engine.Audio;

namespace NightSiege.Game.Sound;

/// <summary>
/// Every clip of the game, synthesised at start-up from a seed: the same seed gives the same samples on
/// every machine. <c>--dump-sound DIR</c> writes them as WAV files for listening outside the game.
/// </summary>
public static class GameSound
{
    /// <summary>Each clip's recipe; they share nothing, so they are made side by side.</summary>
    private static readonly Func<int, AudioClip>[] Recipes =
    [
        Ambiences.Day, Ambiences.Night,
        CreatureSounds.SpiderBite, CreatureSounds.WebHit, CreatureSounds.SpiderDeath, CreatureSounds.FlyingSpiderDeath,
        CreatureSounds.CharHitSpider, CreatureSounds.Owl, CreatureSounds.MonsterFinishHurt,
        ImpactSounds.PickHit, ImpactSounds.StoneFalling, ImpactSounds.SetLadder, ImpactSounds.OpenGate, ImpactSounds.CloseGate,
        ImpactSounds.FixGate,
        ToolSounds.Teleport, ToolSounds.Torch, ToolSounds.Firework, ToolSounds.CollectResources, ToolSounds.RewardEarned,
        ExplosionSounds.CaveBombPlaced, ExplosionSounds.BombExplosion, ExplosionSounds.MineExplosion, ExplosionSounds.SuperDynamitePart,
        ExplosionSounds.SuperDynamiteHuge, ExplosionSounds.SuperBomb,
        WeaponSounds.TrebuchetShot, WeaponSounds.BallistaShot,
        _ => Jingles.LevelComplete(), _ => Jingles.GameOver(), _ => Jingles.GameWin(),
        MenuMusic.Menu,
    ];

    /// <summary>Synthesises every clip, keyed by its name (<see cref="SoundNames"/>).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Build(int seed = 0)
    {
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i => clips[i] = Recipes[i](seed));
        return clips.ToDictionary(clip => clip.Name);
    }

    /// <summary>
    /// Writes every clip as "&lt;name&gt;.wav" into <paramref name="directory"/> (created if missing), each
    /// encoded by <paramref name="encodeWav"/>; returns the number of files written.
    /// </summary>
    public static int DumpWavs(string directory, Func<AudioClip, byte[]> encodeWav, int seed = 0)
    {
        Directory.CreateDirectory(directory);
        var clips = Build(seed);
        foreach (var clip in clips.Values)
        {
            File.WriteAllBytes(Path.Combine(directory, clip.Name + ".wav"), encodeWav(clip));
        }
        return clips.Count;
    }
}
