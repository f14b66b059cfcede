using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Night;

/// <summary>
/// Many days and nights in the real main scene of a new game, headless: after the first nights the managed
/// heap stays flat and nothing keeps the spider copies of past nights alive (the event bus used to keep every
/// dead copy in its listener lists until the next scene load, so memory grew with each night).
/// </summary>
[Collection("GameState")]
public sealed class LongGameMemoryTests
{
    /// <summary>The first round whose night brings copies of the resident spiders.</summary>
    private const int FirstRoundWithCopies = 5;

    private const int Nights = 10;

    [Fact]
    public void Nights_keep_the_heap_flat_and_leave_no_copy_of_a_past_night_alive()
    {
        using var game = new GameTestHost();
        game.InstallGame();
        game.Step();
        game.LoadScene(SceneGameManager.MainSceneName);
        game.StepSeconds(2f);
        var rounds = game.Engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>()!;
        // The castle holds however often the night's spiders strike, so every night ends by their deaths.
        GameStates.GateMaxHP = 1_000_000;
        GameStates.GateCurrentHP = 1_000_000;
        game.Engine.FindObjectOfType<MainHomeController>()!.webHits = int.MinValue;
        GameStates.Round = FirstRoundWithCopies;

        var pastCopies = new List<WeakReference<GameObject>>();
        long heapAfterSecondNight = 0;
        for (var night = 1; night <= Nights; night++)
        {
            // The last night's copies die as the day breaks and are purged at the next one; older ones must be gone.
            PlayNight(game, rounds, night < Nights - 1 ? pastCopies : null);
            if (night == 2)
            {
                heapAfterSecondNight = HeapAfterFullCollection(game);
            }
        }
        var heapAtTheEnd = HeapAfterFullCollection(game);

        Assert.Equal(FirstRoundWithCopies + Nights, GameStates.Round.Value);
        Assert.NotEmpty(pastCopies);
        Assert.All(pastCopies, copy => Assert.False(copy.TryGetTarget(out _), "a spider copy of a past night is still reachable"));
        Assert.InRange(heapAtTheEnd - heapAfterSecondNight, long.MinValue, 1024 * 1024);
    }

    /// <summary>
    /// Nightfall, every spider of the round placed, all of them killed, and the next day under way; the copies
    /// are remembered weakly. Its own method, so no strong reference to them outlives it on the test's stack.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void PlayNight(GameTestHost game, NightSiege.Game.Enemies.Rounds rounds, List<WeakReference<GameObject>>? copies)
    {
        var record = rounds.rounds[GameStates.Round];
        var expected = record.Enemies.Length + record.AdditionalSpiders.Count;
        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, rounds);
        game.StepUntil(() => rounds._enemyList.Count == expected, 20 * (int)TestHost.FrameRate, "every spider of the night placed");
        foreach (var spider in rounds._enemyList)
        {
            if (spider.GetComponent<Spider>()!.IsClone)
            {
                copies?.Add(new WeakReference<GameObject>(spider));
            }
        }
        foreach (var spider in rounds._enemyList.ToArray())
        {
            var component = spider.GetComponent<Spider>()!;
            component.ChangeHp(component.hp);
        }
        game.StepUntil(() => GameStates.IsDay && rounds._enemyList.Count == 0, 20 * (int)TestHost.FrameRate, "daybreak after the last death");
        game.StepSeconds(2f);
    }

    private static long HeapAfterFullCollection(GameTestHost game)
    {
        (game.Engine.Audio.Output as Engine.Audio.RecordingAudioOutput)?.ClearHistory();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
