/*
 * Builds the sound objects of a scene in one call: a root object, two child audio sources and a
 * controller that holds both sources and its clips. Clips come from a dictionary keyed by name,
 * such as the one GameSoundBank.Clips returns, and are looked up but not created here. The
 * controller goes on last, once its sources exist and each lookup has succeeded.
 */
using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;

namespace NightSiege.Game.Sound;

/// <summary>Puts the main scene's sound into a scene: the audio controller with its effects and background sources and every clip.</summary>
public static class AudioRigBuilder
{
    /// <summary>
    /// Entries in clips that no lookup below asks for are ignored, but a missing one aborts the
    /// build with an exception.
    /// </summary>
    public static AudioController Build(Scene scene, IReadOnlyDictionary<string, AudioClip> clips)
    {
        var rig = scene.CreateObject("AudioController");
        var effects = scene.CreateObject("Effects", rig.Transform).AddComponent<AudioSource>();
        var background = scene.CreateObject("Background", rig.Transform).AddComponent<AudioSource>();
        // Only this source is moved to the music channel; effects keeps the channel a new
        // AudioSource starts with.
        background.Channel = AudioChannel.Music;
        // Throws with the missing name, so a gap in the dictionary shows up while the scene is
        // built and not later when the sound is due.
        AudioClip Clip(string name) =>
            clips.TryGetValue(name, out var clip) ? clip : throw new InvalidOperationException($"no sound clip named \"{name}\"");
        // The initializer runs before AddComponent, so the controller is attached with these
        // fields already set. If a lookup throws, no controller is attached, yet the three objects
        // created above stay in the scene.
        return rig.AddComponent(new AudioController
        {
            _audioSource = effects,
            _audioSourceBackground = background,
            _dayClip = Clip(SoundNames.DayAmbience),
            _nightClip = Clip(SoundNames.NightAmbience),
            _spiderMeleeAttackGateClip = Clip(SoundNames.SpiderBite),
            _spiderRangeAttackGateClip = Clip(SoundNames.WebHit),
            _hitResourceClip = Clip(SoundNames.PickHit),
            _teleportClip = Clip(SoundNames.Teleport),
            _torchClip = Clip(SoundNames.Torch),
            _fireworkClip = Clip(SoundNames.Firework),
            _stoneIsFalingClip = Clip(SoundNames.StoneFalling),
            _explodeCaveBombClip = Clip(SoundNames.CaveBombPlaced),
            _bombExplosionClip = Clip(SoundNames.BombExplosion),
            _gameOverClip = Clip(SoundNames.GameOver),
            _collectResourcesClip = Clip(SoundNames.CollectResources),
            _lvlCompleteClip = Clip(SoundNames.LevelComplete),
            _deathSpiderClip = Clip(SoundNames.SpiderDeath),
            _deathFlyingSpiderClip = Clip(SoundNames.FlyingSpiderDeath),
            _setLadderClip = Clip(SoundNames.SetLadder),
            _superBombExplosionClip = Clip(SoundNames.SuperDynamitePart),
            _superBombExplosionHugeClip = Clip(SoundNames.SuperDynamiteHuge),
            _monsterFinishHurtClip = Clip(SoundNames.MonsterFinishHurt),
            _gameWinClip = Clip(SoundNames.GameWin),
            _superBombClip = Clip(SoundNames.SuperBomb),
            _openGateClip = Clip(SoundNames.OpenGate),
            _closeGateClip = Clip(SoundNames.CloseGate),
            _fixGateClip = Clip(SoundNames.FixGate),
            _owlClip = Clip(SoundNames.Owl),
            _userEarnedRewardClip = Clip(SoundNames.RewardEarned),
            _charHitSpider = Clip(SoundNames.CharHitSpider),
            _mineExplosionClip = Clip(SoundNames.MineExplosion),
        });
    }
}
