using System.Runtime.InteropServices;
using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using Raylib_cs;

namespace NightSiege.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Each clip becomes one raylib sound on first use; every one-shot plays
/// on its own alias of it so that the same clip can overlap itself. Loops stream from an in-memory WAV
/// as raylib music, which loops without a gap. <see cref="Update"/> must run once per frame to keep the
/// loops fed and to free finished one-shots.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>One-shots sounding at once; the oldest is cut when a new one would pass it.</summary>
    public const int MaxOneShotVoices = 32;

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<int, Sound> _oneShots = new();
    private readonly Dictionary<int, LoopVoice> _loops = new();
    private readonly List<int> _finished = new();
    private int _nextVoice = 1;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the sound device; without one the game runs silent after a single log line.</summary>
    public static IAudioOutput Open(Log log)
    {
        AlsaErrorSilencer.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("no sound device available: the game runs without sound");
            return new SilentAudioOutput();
        }
        return new RaylibAudioOutput();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = _nextVoice++;
        if (clip.Samples.Length == 0)
        {
            return voice;
        }
        if (loop)
        {
            StartLoop(voice, clip, volume);
        }
        else
        {
            StartOneShot(voice, clip, volume);
        }
        return voice;
    }

    public void Stop(int voice)
    {
        if (_oneShots.Remove(voice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        else if (_loops.Remove(voice, out var loop))
        {
            loop.Dispose();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (_oneShots.TryGetValue(voice, out var alias))
        {
            Raylib.SetSoundVolume(alias, volume);
        }
        else if (_loops.TryGetValue(voice, out var loop))
        {
            Raylib.SetMusicVolume(loop.Music, volume);
        }
    }

    public bool IsPlaying(int voice) =>
        _oneShots.TryGetValue(voice, out var alias) ? Raylib.IsSoundPlaying(alias)
        : _loops.TryGetValue(voice, out var loop) && Raylib.IsMusicStreamPlaying(loop.Music);

    public void Update()
    {
        foreach (var loop in _loops.Values)
        {
            Raylib.UpdateMusicStream(loop.Music);
        }
        FreeFinishedOneShots();
    }

    public void Dispose()
    {
        foreach (var voice in _oneShots.Keys.Concat(_loops.Keys).ToArray())
        {
            Stop(voice);
        }
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void StartOneShot(int voice, AudioClip clip, float volume)
    {
        FreeFinishedOneShots();
        if (_oneShots.Count >= MaxOneShotVoices)
        {
            Stop(_oneShots.Keys.Min());
        }
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        _oneShots[voice] = alias;
    }

    private void StartLoop(int voice, AudioClip clip, float volume)
    {
        var loop = LoopVoice.Create(clip);
        if (loop == null)
        {
            return;
        }
        Raylib.SetMusicVolume(loop.Music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(loop.Music);
        _loops[voice] = loop;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // raylib copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private void FreeFinishedOneShots()
    {
        _finished.Clear();
        foreach (var (voice, alias) in _oneShots)
        {
            if (!Raylib.IsSoundPlaying(alias))
            {
                _finished.Add(voice);
            }
        }
        foreach (var voice in _finished)
        {
            Stop(voice);
        }
    }

    /// <summary>A looping music stream and the WAV bytes it decodes from, which must outlive it.</summary>
    private sealed class LoopVoice : IDisposable
    {
        private readonly byte* _data;

        private LoopVoice(Music music, byte* data)
        {
            Music = music;
            _data = data;
        }

        public Music Music { get; }

        public static LoopVoice? Create(AudioClip clip)
        {
            var wav = WavEncoder.Encode(clip);
            var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data, wav.Length));
            Music music;
            fixed (byte* fileType = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, data, wav.Length);
            }
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(data);
                return null;
            }
            music.Looping = true;
            return new LoopVoice(music, data);
        }

        public void Dispose()
        {
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_data);
        }
    }
}
