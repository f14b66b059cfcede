/*
 * Drives the audio controller by posting game events into a small scene, then reads from a
 * recording output which clips were started, how loud, looped or not, and which still sound. xUnit
 * builds a new instance of the class for each test and disposes it afterwards, so each test begins
 * with its own rig and an empty history. Fades and waits are checked by stepping the host to just
 * before and just after the expected moment. Volume and the cave flag are static state in
 * GameStates, so the class shares the GameState collection, whose test classes do not run in
 * parallel with one another.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Sound;
using Xunit;

namespace NightSiege.Game.Tests.Sound;

[Collection("GameState")]
public sealed class AudioControllerTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Several events may share a clip, as SetLadder and LadderFalls do, so the pairs are keyed by
    /// event and not by clip. Each row becomes its own test case.
    /// </summary>
    public static TheoryData<EVENT_TYPE, string> OneShots => new()
    {
        { EVENT_TYPE.SuperBomb, SoundNames.SuperBomb },
        { EVENT_TYPE.TeleportStartSound, SoundNames.Teleport },
        { EVENT_TYPE.SetLadder, SoundNames.SetLadder },
        { EVENT_TYPE.LadderFalls, SoundNames.SetLadder },
        { EVENT_TYPE.SetTorch, SoundNames.Torch },
        { EVENT_TYPE.UseBottleHp, SoundNames.CollectResources },
        { EVENT_TYPE.CollectResources, SoundNames.CollectResources },
        { EVENT_TYPE.FireworksStart, SoundNames.Firework },
        { EVENT_TYPE.SetCaveBomb, SoundNames.CaveBombPlaced },
        { EVENT_TYPE.HitResurs, SoundNames.PickHit },
        { EVENT_TYPE.StoneFalls, SoundNames.StoneFalling },
        { EVENT_TYPE.BombExplosion, SoundNames.BombExplosion },
        { EVENT_TYPE.StartSuperDynamiteExplosion, SoundNames.SuperDynamiteHuge },
        { EVENT_TYPE.ExecutePartOfSuperDynamiteExplosion, SoundNames.SuperDynamitePart },
        { EVENT_TYPE.StartMineExplosion, SoundNames.MineExplosion },
        { EVENT_TYPE.SpiderMeleeAttackGate, SoundNames.SpiderBite },
        { EVENT_TYPE.SpiderDMeleeChar, SoundNames.SpiderBite },
        { EVENT_TYPE.SpiderWebReachedWall, SoundNames.WebHit },
        { EVENT_TYPE.SpiderDWebChar, SoundNames.WebHit },
        { EVENT_TYPE.SpiderStartDeath, SoundNames.SpiderDeath },
        { EVENT_TYPE.FlyingSpiderStartDeath, SoundNames.FlyingSpiderDeath },
        { EVENT_TYPE.SpiderDDeathSound, SoundNames.FlyingSpiderDeath },
        { EVENT_TYPE.GateOpen, SoundNames.OpenGate },
        { EVENT_TYPE.GateClose, SoundNames.CloseGate },
        { EVENT_TYPE.GateFix, SoundNames.FixGate },
        { EVENT_TYPE.CharHitSpider, SoundNames.CharHitSpider },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void An_effect_event_plays_its_clip_once_on_top_at_the_volume_of_the_start(EVENT_TYPE eventType, string clip)
    {
        // No frame is stepped before the checks, so the clip has to start inside the notification
        // itself.
        _rig.Post(eventType);

        var play = Assert.Single(_rig.Recorder.Played);
        Assert.Equal(clip, play.Clip);
        Assert.False(play.Loop);
        Assert.Equal(GameStates.DefaultSoundVolume, play.Volume, 3);
        // A background clip that is still null shows that the effect went through the other source
        // and would not have replaced any music.
        Assert.Null(_rig.Background.Clip);
    }

    [Fact]
    public void Effects_overlap_rather_than_cut_each_other_off()
    {
        _rig.Post(EVENT_TYPE.HitResurs);
        _rig.Post(EVENT_TYPE.StoneFalls);
        _rig.Post(EVENT_TYPE.HitResurs);

        // The list holds PickHit twice: the second hit neither restarts nor replaces the first,
        // and all three voices sound at the same time.
        Assert.Equal(new[] { SoundNames.PickHit, SoundNames.StoneFalling, SoundNames.PickHit }, _rig.Recorder.PlayingClips);
    }

    /// <summary>
    /// A null clip means that nothing may be heard. The two gate events depend on the cave flag,
    /// while the two dungeon events are tried with the flag set and must still sound.
    /// </summary>
    [Theory]
    [InlineData(EVENT_TYPE.SpiderMeleeAttackGate, false, SoundNames.SpiderBite)]
    [InlineData(EVENT_TYPE.SpiderMeleeAttackGate, true, null)]
    [InlineData(EVENT_TYPE.SpiderWebReachedWall, false, SoundNames.WebHit)]
    [InlineData(EVENT_TYPE.SpiderWebReachedWall, true, null)]
    [InlineData(EVENT_TYPE.SpiderDMeleeChar, true, SoundNames.SpiderBite)]
    [InlineData(EVENT_TYPE.SpiderDWebChar, true, SoundNames.WebHit)]
    public void The_gate_under_attack_is_not_heard_in_the_cave_but_a_dungeon_spider_always_is(EVENT_TYPE eventType, bool inCave, string? heard)
    {
        // The rig's constructor writes this flag too, so it can only be set once the rig exists.
        GameStates.IsInCave = inCave;

        _rig.Post(eventType, 10);

        Assert.Equal(heard == null ? Array.Empty<string>() : new[] { heard }, _rig.Played);
    }

    [Fact]
    public void A_change_of_the_volume_setting_reaches_both_sources_by_the_next_frame()
    {
        _rig.Post(EVENT_TYPE.StartNight);
        // Three seconds get past the owl, which gives way to the looping night ambience after
        // about two, so there is an ambience voice to measure below.
        _rig.StepSeconds(3f);
        GameStates.SoundVolume = 0.9f;
        _rig.Host.Step();

        _rig.Post(EVENT_TYPE.SetTorch);

        Assert.Equal(0.9f, _rig.LastPlayOf(SoundNames.Torch).Volume, 3);
        Assert.Equal(0.9f, _rig.Background.Volume, 3);
        // A recorded play keeps the volume it was started with, so the current loudness of a
        // running voice has to be asked for by its voice.
        Assert.Equal(0.9f, _rig.Recorder.VolumeOf(_rig.LastPlayOf(SoundNames.NightAmbience).Voice)!.Value, 3);
    }

    [Fact]
    public void Muting_silences_the_ambience_at_once_even_in_the_middle_of_a_fade_and_stops_the_effects_still_sounding()
    {
        _rig.Post(EVENT_TYPE.StartNight);
        _rig.StepSeconds(3f);
        _rig.Post(EVENT_TYPE.SuperBomb);
        // Daybreak begins its two-second fade of the night.
        _rig.Post(EVENT_TYPE.StartDay);
        // Half a second leaves the two-second fade unfinished, so the mute has to win over a
        // volume that is still being moved.
        _rig.StepSeconds(0.5f);

        GameStates.SoundVolume = 0f;
        _rig.Host.Step();

        Assert.Equal(0f, _rig.Recorder.VolumeOf(_rig.LastPlayOf(SoundNames.NightAmbience).Voice)!.Value);
        Assert.DoesNotContain(SoundNames.SuperBomb, _rig.Recorder.PlayingClips);
        // By now 6.5 seconds have passed since daybreak, enough for the fade and the level
        // complete tune, about two seconds each. The day loop must start even while muted, only at
        // volume zero.
        _rig.StepSeconds(6f);
        Assert.Equal(new[] { SoundNames.DayAmbience }, _rig.Recorder.PlayingClips);
        Assert.Equal(0f, _rig.Recorder.VolumeOf(_rig.LastPlayOf(SoundNames.DayAmbience).Voice)!.Value);

        GameStates.SoundVolume = 0.5f;
        // The day loop was kept running silently, so raising the volume makes the same voice
        // audible without a new start.
        _rig.Host.Step();
        Assert.Equal(0.5f, _rig.Recorder.VolumeOf(_rig.LastPlayOf(SoundNames.DayAmbience).Voice)!.Value, 3);
    }

    /// <summary>
    /// Each row gives the first event, the seconds to wait, the ending and its tune. The waits fall
    /// inside a running sequence: daybreak starts its tune after 2 seconds and the day loop after
    /// 4, nightfall its loop after 2. In the second row the game over tune is due at 2.5 + 1.5 = 4
    /// seconds, just when the day loop would begin.
    /// </summary>
    public static TheoryData<EVENT_TYPE, float, EVENT_TYPE, string> EndingsSoonAfterDayOrNight => new()
    {
        { EVENT_TYPE.StartDay, 0.5f, EVENT_TYPE.GameOver, SoundNames.GameOver },
        { EVENT_TYPE.StartDay, 2.5f, EVENT_TYPE.GameOver, SoundNames.GameOver },
        { EVENT_TYPE.StartNight, 0f, EVENT_TYPE.GameOver, SoundNames.GameOver },
        { EVENT_TYPE.StartNight, 1f, EVENT_TYPE.WinGame, SoundNames.GameWin },
        { EVENT_TYPE.StartDay, 3f, EVENT_TYPE.WinGame, SoundNames.GameWin },
    };

    [Theory]
    [MemberData(nameof(EndingsSoonAfterDayOrNight))]
    public void The_ending_s_tune_stays_when_it_comes_soon_after_daybreak_or_nightfall(EVENT_TYPE start, float after, EVENT_TYPE ending, string tune)
    {
        _rig.Post(start);
        _rig.StepSeconds(after);

        _rig.Post(ending);
        // Eight seconds outlast whatever is left of either sequence, so a background clip that
        // still started late would show up in the history.
        _rig.StepSeconds(8f);

        // The tune is not looped and may be over; nothing was started after it.
        Assert.Equal(new[] { tune }, _rig.Played.SkipWhile(clip => clip != tune));
        Assert.DoesNotContain(_rig.Recorder.PlayingClips, clip => clip != tune);
    }

    [Fact]
    public void After_a_game_over_a_later_nightfall_brings_neither_the_owl_nor_the_night()
    {
        _rig.Post(EVENT_TYPE.GameOver);
        // Two seconds are more than the 1.5 the game over tune waits, so the tune has already
        // started when night falls.
        _rig.StepSeconds(2f);

        _rig.Post(EVENT_TYPE.StartNight);
        _rig.StepSeconds(4f);

        Assert.Equal(new[] { SoundNames.GameOver }, _rig.Played);
    }

    [Fact]
    public void Both_sources_take_the_volume_the_settings_had_when_the_scene_started()
    {
        // One game host at a time: the class's own rig gives way to one started at another volume.
        _rig.Dispose();
        // The rig stores the volume in GameStates before it loads the scene, so 0.6 is what the
        // controller finds as it starts.
        using var rig = new AudioRig(volume: 0.6f);

        Assert.Equal(0.6f, rig.Effects.Volume, 3);
        Assert.Equal(0.6f, rig.Background.Volume, 3);
    }

    [Fact]
    public void Two_game_overs_start_the_game_over_tune_once_a_second_and_a_half_after_the_first()
    {
        _rig.Post(EVENT_TYPE.GameOver);
        _rig.StepSeconds(0.5f);
        _rig.Post(EVENT_TYPE.GameOver, true);
        // This is 1.4 seconds after the first game over, just short of the 1.5 second wait.
        _rig.StepSeconds(0.9f);
        Assert.Equal(0, _rig.Recorder.CountOf(SoundNames.GameOver));

        // Now 1.6 seconds have passed since the first event but only 1.1 since the second, so the
        // tune's wait must count from the first. The three further seconds below would reveal a
        // second start, due at 2 seconds.
        _rig.StepSeconds(0.2f);
        var play = _rig.LastPlayOf(SoundNames.GameOver);
        Assert.False(play.Loop);
        _rig.StepSeconds(3f);
        Assert.Equal(1, _rig.Recorder.CountOf(SoundNames.GameOver));
    }

    /// <summary>
    /// Each row gives the event, the clip it brings, the length of the fade in seconds and whether
    /// the new clip loops.
    /// </summary>
    [Theory]
    [InlineData(EVENT_TYPE.WinGame, SoundNames.GameWin, 0.5f, false)]
    [InlineData(EVENT_TYPE.SetSuperDynamiteBomb, SoundNames.NightAmbience, 0.5f, true)]
    [InlineData(EVENT_TYPE.ExecuteSuperDynamiteExplosion, SoundNames.MonsterFinishHurt, 0.3f, true)]
    [InlineData(EVENT_TYPE.GameOver, SoundNames.GameOver, 1.5f, false)]
    public void A_background_change_fades_out_what_plays_then_starts_its_clip(EVENT_TYPE eventType, string clip, float fade, bool looped)
    {
        StartNightAmbience();

        _rig.Post(eventType);
        // Halfway through, an even fade stands at half the starting volume, well inside the window
        // checked next, and the old clip must still be the only one sounding.
        _rig.StepSeconds(fade / 2f);
        Assert.InRange(_rig.Background.Volume, 0.05f, GameStates.DefaultSoundVolume * 0.75f);
        Assert.Equal(new[] { SoundNames.NightAmbience }, _rig.Recorder.PlayingClips);

        // The extra 0.05 seconds step past the end of the fade, since time moves in whole frames.
        // In the SetSuperDynamiteBomb row the new clip is the ambience that was already playing;
        // the play found is still the new start, because the helper cleared the history.
        _rig.StepSeconds(fade / 2f + 0.05f);
        var play = _rig.LastPlayOf(clip);
        Assert.Equal(looped, play.Loop);
        Assert.Equal(GameStates.DefaultSoundVolume, play.Volume, 3);
        Assert.Equal(new[] { clip }, _rig.Recorder.PlayingClips);
    }

    [Fact]
    public void Daybreak_fades_the_night_out_plays_the_level_complete_tune_fading_and_then_loops_the_day()
    {
        StartNightAmbience();

        // Counted from daybreak, the checks fall at 1, 1.9, 2.1, 3.1 and 4.2 seconds. The night is
        // gone at 2, where the tune starts at full volume, and the tune has faded out at 4, where
        // the day loop starts.
        _rig.Post(EVENT_TYPE.StartDay, 3);
        _rig.StepSeconds(1f);
        Assert.InRange(_rig.Background.Volume, 0.1f, 0.25f);
        _rig.StepSeconds(0.9f);
        Assert.Empty(_rig.Played);
        Assert.InRange(_rig.Background.Volume, 0f, 0.05f);

        _rig.StepSeconds(0.2f);
        var jingle = Assert.Single(_rig.Recorder.Played);
        Assert.Equal((SoundNames.LevelComplete, true), (jingle.Clip, jingle.Loop));
        // This is the volume at the start of the play, so it still reads full although the tune's
        // own fade is already running.
        Assert.Equal(GameStates.DefaultSoundVolume, jingle.Volume, 3);
        Assert.Equal(new[] { SoundNames.LevelComplete }, _rig.Recorder.PlayingClips);

        // The tune begins its own fade at once.
        _rig.StepSeconds(1f);
        Assert.InRange(_rig.Background.Volume, 0.1f, 0.25f);
        _rig.StepSeconds(1.1f);
        Assert.Equal(new[] { SoundNames.LevelComplete, SoundNames.DayAmbience }, _rig.Played);
        Assert.True(_rig.LastPlayOf(SoundNames.DayAmbience).Loop);
        Assert.Equal(GameStates.DefaultSoundVolume, _rig.Background.Volume, 3);
        Assert.Equal(new[] { SoundNames.DayAmbience }, _rig.Recorder.PlayingClips);
    }

    [Fact]
    public void Nightfall_cuts_in_with_the_owl_and_then_loops_the_night()
    {
        _rig.Post(EVENT_TYPE.StartNight);
        // Two frames are far too short for a fade, so finding the owl here shows that it starts
        // without one.
        _rig.Host.Step(2);

        var owl = _rig.LastPlayOf(SoundNames.Owl);
        Assert.False(owl.Loop);
        Assert.Equal(GameStates.DefaultSoundVolume, owl.Volume, 3);

        // With the two frames above this makes about 1.84 seconds, still short of the two after
        // which the night loop begins; the next 0.3 go past it.
        _rig.StepSeconds(1.8f);
        Assert.Equal(new[] { SoundNames.Owl }, _rig.Played);
        _rig.StepSeconds(0.3f);
        Assert.Equal(new[] { SoundNames.Owl, SoundNames.NightAmbience }, _rig.Played);
        Assert.True(_rig.LastPlayOf(SoundNames.NightAmbience).Loop);
    }

    [Fact]
    public void A_new_background_clip_takes_the_volume_the_settings_have_now()
    {
        GameStates.SoundVolume = 0.8f;

        _rig.Post(EVENT_TYPE.WinGame);
        // The winning tune starts after half a second, so 0.6 is enough to reach it.
        _rig.StepSeconds(0.6f);

        Assert.Equal(0.8f, _rig.LastPlayOf(SoundNames.GameWin).Volume, 3);
        Assert.Equal(0.8f, _rig.Background.Volume, 3);
    }

    [Fact]
    public void Of_two_background_changes_started_together_the_one_that_waits_longest_stays()
    {
        _rig.Post(EVENT_TYPE.SetSuperDynamiteBomb);
        _rig.Post(EVENT_TYPE.ExecuteSuperDynamiteExplosion);
        // Both waits run side by side: the explosion's clip starts at 0.3 seconds and is replaced
        // at 0.5 by the night ambience. The length of the wait decides the outcome, not the order
        // of posting.
        _rig.StepSeconds(2f);

        Assert.Equal(new[] { SoundNames.MonsterFinishHurt, SoundNames.NightAmbience }, _rig.Played);
        Assert.Equal(new[] { SoundNames.NightAmbience }, _rig.Recorder.PlayingClips);
    }

    [Fact]
    public void The_first_ending_keeps_its_tune()
    {
        _rig.Post(EVENT_TYPE.GameOver);
        _rig.Post(EVENT_TYPE.WinGame);
        // The winning tune waits only 0.5 seconds against 1.5 for game over, so it would come
        // first if the earlier ending did not shut it out. Two seconds cover both.
        _rig.StepSeconds(2f);

        Assert.Equal(new[] { SoundNames.GameOver }, _rig.Played);
    }

    [Fact]
    public void A_paid_out_reward_is_heard_one_frame_later()
    {
        _rig.Post(EVENT_TYPE.UserEarnedReward);
        Assert.Empty(_rig.Played);

        _rig.Host.Step();
        Assert.Equal(new[] { SoundNames.RewardEarned }, _rig.Played);
        Assert.False(_rig.LastPlayOf(SoundNames.RewardEarned).Loop);
    }

    [Fact]
    public void A_fade_of_no_time_leaves_the_volume_alone()
    {
        _rig.Background.Volume = 0.3f;

        // The volume must stay at 0.3, neither jumping to the target of zero nor turning into an
        // invalid number.
        _rig.Controller.StartSequence(_rig.Controller.LerpAudioVolume(0.3f, 0f, 0f));
        _rig.Host.Step(2);

        Assert.Equal(0.3f, _rig.Background.Volume, 3);
    }

    [Fact]
    public void A_new_scene_starts_with_the_game_over_tune_not_yet_played()
    {
        _rig.Post(EVENT_TYPE.GameOver);
        _rig.StepSeconds(1.6f);
        // Loading the scene again runs its builder anew, which also points the rig at the new
        // controller, so the next event goes through that one. The history is not cleared, so the
        // count of two below covers both scenes.
        _rig.Host.Engine.Scenes.LoadNow(AudioRig.SceneName);
        _rig.Host.Step();

        _rig.Post(EVENT_TYPE.GameOver);
        _rig.StepSeconds(1.6f);

        Assert.Equal(2, _rig.Recorder.CountOf(SoundNames.GameOver));
    }

    private void StartNightAmbience()
    {
        // This event leads straight to the looping night ambience after half a second, without the
        // owl. Clearing the history afterwards leaves the voice playing, so tests see only the
        // clips they cause themselves.
        _rig.Post(EVENT_TYPE.SetSuperDynamiteBomb);
        _rig.StepSeconds(0.6f);
        _rig.Recorder.ClearHistory();
    }
}
