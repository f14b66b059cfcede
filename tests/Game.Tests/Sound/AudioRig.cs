using NightSiege.Engine.Audio;
using NightSiege.Game.Core;
using NightSiege.Game.Sound;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Sound;

/// <summary>A scene holding only the event bus and the audio rig with the game's real clips, and the recorder it plays into.</summary>
public sealed class AudioRig : IDisposable
{
    public const string SceneName = "audio";

    public AudioRig(float volume = GameStates.DefaultSoundVolume, bool inCave = false)
    {
        Host.AddScene(SceneName, scene =>
        {
            scene.CreateObject("EventManager").AddComponent<EventManager>();
            Controller = AudioRigBuilder.Build(scene, TestSounds.Bank.Clips);
        });
        GameStates.SoundVolume = volume;
        GameStates.IsInCave = inCave;
        Host.Engine.Scenes.LoadNow(SceneName);
        Host.Step();
        Recorder.ClearHistory();
    }

    public GameTestHost Host { get; } = new();

    public AudioController Controller { get; private set; } = null!;

    public RecordingAudioOutput Recorder => (RecordingAudioOutput)Host.Engine.Audio.Output;

    public AudioSource Background => Controller._audioSourceBackground!;

    public AudioSource Effects => Controller._audioSource!;

    public void Post(EVENT_TYPE eventType, object? param = null) => EventManager.Instance.PostNotification(eventType, Controller, param);

    /// <summary>The clips started since the history was last cleared, oldest first.</summary>
    public IEnumerable<string> Played => Recorder.Played.Select(p => p.Clip);

    public RecordedPlay LastPlayOf(string clip) => Recorder.Played.Last(p => p.Clip == clip);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
