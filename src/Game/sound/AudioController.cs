using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;

namespace NightSiege.Game.Sound;

/// <summary>
/// The main scene's sound, driven by bus events: short effects as one-shots on the effects source, and
/// one ambience or jingle at a time on the background source, where every change first fades the
/// current clip out. Daybreak brings the level-complete jingle before the day ambience; nightfall the
/// owl before the night ambience.
/// </summary>
public sealed class AudioController : Component, IListener
{
    /// <summary>Fade-out before a new background clip, seconds.</summary>
    public const float DayNightFadeSeconds = 2f;
    public const float GameOverFadeSeconds = 1.5f;
    public const float GameWinFadeSeconds = 0.5f;
    public const float SuperDynamiteSetFadeSeconds = 0.5f;
    public const float MonsterFinishFadeSeconds = 0.3f;

    private static readonly EVENT_TYPE[] HandledEvents =
    [
        EVENT_TYPE.SuperBomb, EVENT_TYPE.TeleportStartSound, EVENT_TYPE.SetLadder, EVENT_TYPE.LadderFalls, EVENT_TYPE.SetTorch,
        EVENT_TYPE.UseBottleHp, EVENT_TYPE.CollectResources, EVENT_TYPE.FireworksStart, EVENT_TYPE.SetCaveBomb, EVENT_TYPE.HitResurs,
        EVENT_TYPE.StoneFalls, EVENT_TYPE.BombExplosion, EVENT_TYPE.StartSuperDynamiteExplosion,
        EVENT_TYPE.ExecutePartOfSuperDynamiteExplosion, EVENT_TYPE.StartMineExplosion, EVENT_TYPE.SpiderMeleeAttackGate,
        EVENT_TYPE.SpiderDMeleeChar, EVENT_TYPE.SpiderWebReachedWall, EVENT_TYPE.SpiderDWebChar, EVENT_TYPE.SpiderStartDeath,
        EVENT_TYPE.FlyingSpiderStartDeath, EVENT_TYPE.SpiderDDeathSound, EVENT_TYPE.GateOpen, EVENT_TYPE.GateClose, EVENT_TYPE.GateFix,
        EVENT_TYPE.CharHitSpider, EVENT_TYPE.GameOver, EVENT_TYPE.WinGame, EVENT_TYPE.SetSuperDynamiteBomb,
        EVENT_TYPE.ExecuteSuperDynamiteExplosion, EVENT_TYPE.StartDay, EVENT_TYPE.StartNight, EVENT_TYPE.UserEarnedReward,
    ];

    public AudioSource? _audioSource;
    public AudioSource? _audioSourceBackground;
    public AudioClip? _dayClip;
    public AudioClip? _nightClip;
    public AudioClip? _spiderMeleeAttackGateClip;
    public AudioClip? _spiderRangeAttackGateClip;
    public AudioClip? _hitResourceClip;
    public AudioClip? _teleportClip;
    public AudioClip? _torchClip;
    public AudioClip? _fireworkClip;
    public AudioClip? _stoneIsFalingClip;
    public AudioClip? _explodeCaveBombClip;
    public AudioClip? _bombExplosionClip;
    public AudioClip? _gameOverClip;
    public AudioClip? _collectResourcesClip;
    public AudioClip? _lvlCompleteClip;
    public AudioClip? _deathSpiderClip;
    public AudioClip? _deathFlyingSpiderClip;
    public AudioClip? _setLadderClip;
    public AudioClip? _superBombExplosionClip;
    public AudioClip? _superBombExplosionHugeClip;
    public AudioClip? _monsterFinishHurtClip;
    public AudioClip? _gameWinClip;
    public AudioClip? _superBombClip;
    public AudioClip? _openGateClip;
    public AudioClip? _closeGateClip;
    public AudioClip? _fixGateClip;
    public AudioClip? _owlClip;
    public AudioClip? _userEarnedRewardClip;
    public AudioClip? _charHitSpider;
    public AudioClip? _mineExplosionClip;

    private bool _isGameOver;

    // Set by the game-over or the win clip: from then on no day, night or other background takes over.
    private bool _endClipChosen;

    // Every running background change (fades, waits, day and night sequences), so that an ending can stop them.
    private readonly List<SequenceHandle> _backgroundChanges = new();

    // The volume last given to both sources; a change of the setting (muting in the pause menu) is followed at once.
    private float _appliedVolume;

    /// <summary>Runs before the first update: both sources take the current volume, then the controller listens.</summary>
    protected override void Start()
    {
        SetVolume(_audioSource);
        SetVolume(_audioSourceBackground);
        _appliedVolume = GameStates.SoundVolume;
        foreach (var eventType in HandledEvents)
        {
            EventManager.Instance.AddListener(eventType, this);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.GameOver:
                if (!_isGameOver)
                {
                    _isGameOver = true;
                    EndWith(_gameOverClip, GameOverFadeSeconds);
                }
                break;
            case EVENT_TYPE.WinGame:
                EndWith(_gameWinClip, GameWinFadeSeconds);
                break;
            case EVENT_TYPE.SetSuperDynamiteBomb when !_endClipChosen:
                ChangeBackground(_nightClip, SuperDynamiteSetFadeSeconds, isLoop: true);
                break;
            case EVENT_TYPE.ExecuteSuperDynamiteExplosion when !_endClipChosen:
                ChangeBackground(_monsterFinishHurtClip, MonsterFinishFadeSeconds, isLoop: true);
                break;
            case EVENT_TYPE.StartDay when !_endClipChosen:
                StartBackground(CombineDaySounds());
                break;
            case EVENT_TYPE.StartNight when !_endClipChosen:
                StartBackground(CombineNightSounds());
                break;
            case EVENT_TYPE.SetSuperDynamiteBomb:
            case EVENT_TYPE.ExecuteSuperDynamiteExplosion:
            case EVENT_TYPE.StartDay:
            case EVENT_TYPE.StartNight:
                break;
            case EVENT_TYPE.UserEarnedReward:
                StartSequence(PlayRewardNextFrame());
                break;
            case EVENT_TYPE.SpiderMeleeAttackGate:
                // The gate is far above: a miner down in the cave does not hear it.
                if (!GameStates.IsInCave)
                {
                    PlayOneShot(_spiderMeleeAttackGateClip);
                }
                break;
            case EVENT_TYPE.SpiderWebReachedWall:
                if (!GameStates.IsInCave)
                {
                    PlayOneShot(_spiderRangeAttackGateClip);
                }
                break;
            default:
                PlayOneShot(EffectFor(Event_Type));
                break;
        }
    }

    /// <summary>
    /// Runs every frame, paused or not: a change of the sound volume reaches both sources at once, so
    /// that muting silences the ambience and the effects already playing.
    /// </summary>
    protected override void Update()
    {
        var volume = GameStates.SoundVolume;
        if (volume == _appliedVolume)
        {
            return;
        }
        var previous = _appliedVolume;
        _appliedVolume = volume;
        SetVolume(_audioSource);
        if (volume <= 0f)
        {
            // One-shots keep the volume they started with: muting stops the ones still sounding.
            _audioSource?.Stop();
        }
        if (_audioSourceBackground != null)
        {
            // A fade under way keeps its place: the background goes to the same share of the new volume.
            _audioSourceBackground.Volume = previous > 0f ? _audioSourceBackground.Volume * volume / previous : volume;
        }
    }

    /// <summary>
    /// Fades the background out over <paramref name="delay"/> seconds of game time, then puts
    /// <paramref name="audioClip"/> on it at the current volume, looped or not, and runs <paramref name="action"/>.
    /// </summary>
    public IEnumerator<Wait> PlaySoundWithDelay(Action action, AudioClip? audioClip, float delay, bool isLoop)
    {
        StartBackground(LerpAudioVolume(GameStates.SoundVolume, 0f, delay));
        yield return Wait.Seconds(delay);
        var background = _audioSourceBackground;
        if (background == null)
        {
            yield break;
        }
        background.Loop = isLoop;
        background.Stop();
        background.Clip = audioClip;
        background.Volume = GameStates.SoundVolume;
        action();
    }

    /// <summary>Moves the background volume from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/> of game time, frame by frame.</summary>
    public IEnumerator<Wait> LerpAudioVolume(float from, float to, float seconds)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.DeltaTime;
            if (_audioSourceBackground != null)
            {
                var level = from + (to - from) * Math.Min(elapsed / seconds, 1f);
                // The volume setting changed during the fade (muted in the pause menu): fade within the new one.
                if (from > 0f && GameStates.SoundVolume != from)
                {
                    level *= GameStates.SoundVolume / from;
                }
                _audioSourceBackground.Volume = level;
            }
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> CombineDaySounds()
    {
        yield return Wait.For(StartBackground(PlaySoundWithDelay(PlayBackground, _lvlCompleteClip, DayNightFadeSeconds, isLoop: true)));
        yield return Wait.For(StartBackground(PlaySoundWithDelay(PlayBackground, _dayClip, DayNightFadeSeconds, isLoop: true)));
    }

    private IEnumerator<Wait> CombineNightSounds()
    {
        // The owl cuts in at once, without a fade.
        yield return Wait.For(StartBackground(PlaySoundWithDelay(PlayBackground, _owlClip, 0f, isLoop: false)));
        yield return Wait.For(StartBackground(PlaySoundWithDelay(PlayBackground, _nightClip, DayNightFadeSeconds, isLoop: true)));
    }

    private IEnumerator<Wait> PlayRewardNextFrame()
    {
        yield return Wait.Frame;
        PlayOneShot(_userEarnedRewardClip);
    }

    private void ChangeBackground(AudioClip? clip, float fadeSeconds, bool isLoop) =>
        StartBackground(PlaySoundWithDelay(PlayBackground, clip, fadeSeconds, isLoop));

    /// <summary>
    /// The game is lost or won: whatever background change is still on its way (the day's jingle and
    /// ambience, the owl and the night) is dropped, so the ending's clip is the one that stays.
    /// </summary>
    private void EndWith(AudioClip? clip, float fadeSeconds)
    {
        if (_endClipChosen)
        {
            return;
        }
        _endClipChosen = true;
        foreach (var change in _backgroundChanges)
        {
            StopSequence(change);
        }
        _backgroundChanges.Clear();
        ChangeBackground(clip, fadeSeconds, isLoop: false);
    }

    private SequenceHandle StartBackground(IEnumerator<Wait> change)
    {
        _backgroundChanges.RemoveAll(h => h.IsDone);
        var handle = StartSequence(change);
        _backgroundChanges.Add(handle);
        return handle;
    }

    private void PlayBackground() => _audioSourceBackground?.Play();

    private void PlayOneShot(AudioClip? clip)
    {
        if (clip != null && _audioSource != null)
        {
            _audioSource.PlayOneShot(clip);
        }
    }

    private static void SetVolume(AudioSource? source)
    {
        if (source != null)
        {
            source.Volume = GameStates.SoundVolume;
        }
    }

    private AudioClip? EffectFor(EVENT_TYPE eventType) => eventType switch
    {
        EVENT_TYPE.SuperBomb => _superBombClip,
        EVENT_TYPE.TeleportStartSound => _teleportClip,
        EVENT_TYPE.SetLadder or EVENT_TYPE.LadderFalls => _setLadderClip,
        EVENT_TYPE.SetTorch => _torchClip,
        EVENT_TYPE.UseBottleHp or EVENT_TYPE.CollectResources => _collectResourcesClip,
        EVENT_TYPE.FireworksStart => _fireworkClip,
        EVENT_TYPE.SetCaveBomb => _explodeCaveBombClip,
        EVENT_TYPE.HitResurs => _hitResourceClip,
        EVENT_TYPE.StoneFalls => _stoneIsFalingClip,
        EVENT_TYPE.BombExplosion => _bombExplosionClip,
        EVENT_TYPE.StartSuperDynamiteExplosion => _superBombExplosionHugeClip,
        EVENT_TYPE.ExecutePartOfSuperDynamiteExplosion => _superBombExplosionClip,
        EVENT_TYPE.StartMineExplosion => _mineExplosionClip,
        EVENT_TYPE.SpiderDMeleeChar => _spiderMeleeAttackGateClip,
        EVENT_TYPE.SpiderDWebChar => _spiderRangeAttackGateClip,
        EVENT_TYPE.SpiderStartDeath => _deathSpiderClip,
        EVENT_TYPE.FlyingSpiderStartDeath or EVENT_TYPE.SpiderDDeathSound => _deathFlyingSpiderClip,
        EVENT_TYPE.GateOpen => _openGateClip,
        EVENT_TYPE.GateClose => _closeGateClip,
        EVENT_TYPE.GateFix => _fixGateClip,
        EVENT_TYPE.CharHitSpider => _charHitSpider,
        _ => null,
    };
}
