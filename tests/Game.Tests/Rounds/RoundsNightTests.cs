/*
 * Drives the night logic of Rounds with small hand-made tables: who is placed, when and where, and
 * what ends a round. World sets the table and the current round, a test posts StartNight and steps
 * time, and results are read from _enemyList, the event counts and GameStates. Spiders die either
 * through ChangeHp, which needs time to run its course, or by a SpiderDie posted directly, which
 * takes effect at once. GameStates is static, hence the shared test collection.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Spiders;
using Xunit;

namespace NightSiege.Game.Tests.Rounds;

[Collection("GameState")]
public sealed class RoundsNightTests
{
    private static SpiderDescription Walker(int hp = 100) => SpiderWorld.Description() with { hp = hp };

    /// <summary>
    /// An attack type of 1 keeps the flyer from drawing a bite, with which it would only hover.
    /// </summary>
    private static SpiderDescription Flyer(int hp = 100) => SpiderWorld.Description(flying: true) with { hp = hp, typeAttack = 1f };

    private static Round Night(SpiderDescription[] enemies, params SpiderDescription[] extra) =>
        new() { duration = 100, Enemies = enemies, AdditionalSpiders = extra.ToList() };

    /// <summary>
    /// The round number is the index into the table, so a test that starts in round 1 passes a
    /// filler night for index 0.
    /// </summary>
    private static SpiderWorld World(int round, params Round[] table)
    {
        var world = new SpiderWorld();
        world.Rounds.rounds = table;
        GameStates.Round = round;
        return world;
    }

    /// <summary>
    /// IsClone separates the additional spiders from the residents, which are Spider components
    /// too.
    /// </summary>
    private static List<Spider> Copies(SpiderWorld world) =>
        world.Engine.FindObjectsOfType<Spider>().Where(s => s.IsClone).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Nightfall_places_the_residents_half_a_second_apart_where_the_round_wants_them(int round)
    {
        // Both rounds get the same night, so only the flyer's starting point differs between the
        // cases.
        using var world = World(round, Night([Walker(), Flyer()]), Night([Walker(), Flyer()]));

        world.Post(EVENT_TYPE.StartNight);

        Assert.True(world.Walker._isActive);
        Assert.False(world.Flyer._isActive);
        Assert.Equal([world.Walker.GameObject], world.Rounds._enemyList);
        // Checks at 0.48 and then 0.52 seconds, just either side of the half second; the walker is
        // there as soon as the post returns.
        world.StepSeconds(0.48f);
        Assert.False(world.Flyer._isActive);
        world.StepSeconds(0.04f);
        Assert.True(world.Flyer._isActive);
        Assert.Equal([world.Walker.GameObject, world.Flyer.GameObject], world.Rounds._enemyList);
        // Placed there, it has flown one frame's step at most.
        var placedAt = round == 0 ? NightBuilder.DayZeroSpawn : NightBuilder.FlyerSpawn;
        Assert.InRange(Vector3.Distance(placedAt, world.Flyer.Position), 0f, 0.1f);
        Assert.Equal(0.6f, world.Walker.Transform.LocalScale.X, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Copies_arrive_a_second_apart_from_0_8_seconds_on_and_in_round_0_at_its_spawn_point(int round)
    {
        // Index 1 is a filler, as only rounds 0 and 2 are played. The copies come in the order
        // walker, flyer, walker.
        using var world = World(round, Night([Walker()], Walker(), Flyer(), Walker()), Night([Walker()]), Night([Walker()], Walker(), Flyer(), Walker()));
        world.Post(EVENT_TYPE.StartNight);

        // Just short of the first copy's 0.8 seconds.
        world.StepSeconds(0.78f);
        Assert.Empty(Copies(world));
        var seen = new List<(int Count, Vector3 Position)>();
        foreach (var expected in new[] { 1, 2, 3 })
        {
            world.StepUntil(() => Copies(world).Count == expected, 1.05f, $"copy {expected}");
            // New spiders go to the end of the list, so the last entry is the copy that has just
            // arrived. Its position is noted at once, before it moves away from its start.
            var copy = world.Rounds._enemyList[^1].GetComponent<Spider>()!;
            seen.Add((expected, copy.Position));
        }

        // One resident and three copies.
        Assert.Equal(4, world.Rounds._enemyList.Count);
        var flyingCopy = Copies(world).Single(c => c is SpiderFlyingController);
        Assert.True(flyingCopy.IsClone);
        var expectedStarts = round == 0
            ? new[] { NightBuilder.DayZeroSpawn, NightBuilder.DayZeroSpawn, NightBuilder.DayZeroSpawn }
            : new[] { NightBuilder.WalkerSpawn, NightBuilder.FlyerSpawn, NightBuilder.WalkerSpawn };
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(Vector3.Distance(expectedStarts[i], seen[i].Position), 0f, 0.05f);
        }
    }

    [Fact]
    public void A_round_without_additional_spiders_makes_no_copy()
    {
        using var world = World(1, Night([]), Night([Walker()]));
        world.Post(EVENT_TYPE.StartNight);

        // Well past 0.8 seconds, when a first copy would have come.
        world.StepSeconds(4f);

        Assert.Empty(Copies(world));
        Assert.Single(world.Rounds._enemyList);
    }

    [Fact]
    public void The_round_ends_when_its_last_placed_spider_dies_and_the_next_day_carries_the_round_survived()
    {
        // Six nights fill indices 0 to 5, and the empty one gives round 6 a record for the day
        // that follows.
        using var world = World(5, [.. Enumerable.Range(0, 6).Select(_ => Night([Walker(), Flyer()])), Night([])]);
        world.Post(EVENT_TYPE.StartNight);
        // The flyer is placed after half a second; killing the walker earlier would empty the list
        // and end the round.
        world.StepSeconds(0.6f);

        world.Walker.ChangeHp(1000);
        // Gives the death time to reach SpiderDie. The flyer is still listed, so no day may start
        // yet.
        world.StepSeconds(3.5f);
        Assert.Equal(1, world.Count(EVENT_TYPE.SpiderDie));
        Assert.Equal(0, world.Count(EVENT_TYPE.StartDay));
        world.Flyer.ChangeHp(1000);
        world.StepSeconds(3.5f);

        Assert.Equal(1, world.Count(EVENT_TYPE.StartDay));
        var survived = Assert.IsType<SafeInt>(Assert.Single(world.Events.Params(EVENT_TYPE.StartDay)));
        // The event carries the round just survived, 5, while GameStates.Round has already moved
        // on to 6.
        Assert.Equal(5, survived.Value);
        Assert.Equal(6, GameStates.Round.Value);
        Assert.Empty(world.Rounds._enemyList);
        Assert.Equal(0, world.Count(EVENT_TYPE.WinGame));
    }

    [Fact]
    public void A_round_whose_placed_spiders_die_before_the_next_copy_arrives_is_over_early()
    {
        using var world = World(1, Night([]), Night([Walker()], Walker(), Walker()));
        world.Post(EVENT_TYPE.StartNight);

        // Posted at once, before the first copy is due. The list is then empty and the round ends,
        // though the table still holds two walkers to come.
        world.Post(EVENT_TYPE.SpiderDie, world.Walker.GameObject);

        Assert.Equal(1, world.Count(EVENT_TYPE.StartDay));
        Assert.Equal(2, GameStates.Round.Value);
    }

    [Fact]
    public void A_round_with_no_spider_never_ends()
    {
        using var world = World(0, Night([]));
        world.Post(EVENT_TYPE.StartNight);

        // A round ends on a spider's death, not merely on an empty list, so with nobody to die the
        // night goes on.
        world.StepSeconds(5f);

        Assert.Equal(0, world.Count(EVENT_TYPE.StartDay) + world.Count(EVENT_TYPE.WinGame));
        Assert.Equal(0, GameStates.Round.Value);
    }

    [Fact]
    public void Surviving_the_last_round_wins_the_game_and_the_round_stays_30()
    {
        // Index 30 must exist, so the table gets 31 nights.
        using var world = World(NightSiege.Game.Enemies.Rounds.LastRound,
            [.. Enumerable.Range(0, NightSiege.Game.Enemies.Rounds.LastRound + 1).Select(_ => Night([Walker()]))]);
        world.Post(EVENT_TYPE.StartNight);

        world.Post(EVENT_TYPE.SpiderDie, world.Walker.GameObject);

        Assert.Equal(1, world.Count(EVENT_TYPE.WinGame));
        Assert.Equal(0, world.Count(EVENT_TYPE.StartDay));
        Assert.Equal(30, GameStates.Round.Value);
    }

    [Fact]
    public void After_a_game_over_deaths_leave_the_list_but_neither_the_next_day_nor_the_win_comes()
    {
        using var world = World(1, Night([]), Night([Walker(), Flyer()]));
        world.Post(EVENT_TYPE.StartNight);
        world.StepSeconds(0.6f);
        // Set after both spiders are placed and before they die, so the emptied list alone must
        // not advance the round.
        GameStates.IsGameOver = true;

        world.Post(EVENT_TYPE.SpiderDie, world.Walker.GameObject);
        world.Post(EVENT_TYPE.SpiderDie, world.Flyer.GameObject);

        Assert.Empty(world.Rounds._enemyList);
        Assert.Equal(0, world.Count(EVENT_TYPE.StartDay) + world.Count(EVENT_TYPE.WinGame));
        Assert.Equal(1, GameStates.Round.Value);
    }

    [Fact]
    public void A_description_is_copied_onto_its_spider()
    {
        // The table is empty here: the mapping is called directly and needs no round record.
        using var world = World(1);
        var description = Walker(321) with
        {
            scale = new Vector2(0.7f, 0.8f),
            meleeDamage = 11,
            rangeDamage = 13,
            walkAwayTime = 2.75f,
            speed = 1.6f,
            meleeRange = 1.9f,
            typeAttack = 0.35f,
            isNotAfraidOfBullet = true,
            bodyPattern = "walker/pattern2",
        };

        world.Rounds.MapSpiderDescriptions(world.Walker, description, false);

        var spider = world.Walker;
        // The description's scale has only two components, and the third becomes 0.
        Assert.Equal(new Vector3(0.7f, 0.8f, 0f), spider.Transform.LocalScale);
        Assert.Equal((11, 13, 321), (spider.meleeDamage, spider.rangeDamage, spider.hp));
        // One speed fills both speed and speedWalking, and typeAttack arrives as
        // randomAttackValue.
        Assert.Equal((2.75f, 1.6f, 1.6f, 1.9f, 0.35f), (spider.walkAwayTime, spider.speed, spider.speedWalking, spider.meleeRange, spider.randomAttackValue));
        Assert.True(spider.isNotAfraidOfBullet);
        Assert.Equal(("walker/pattern2", description.skinColor), (spider.bodyPattern, spider.skinColor));
        Assert.False(spider.IsClone);
        // The hit-point bar's maximum must follow hp, or it would show the wrong share of life.
        Assert.Equal(321f, spider.hpSlider!.MaxValue);
    }

    [Fact]
    public void The_table_gives_the_day_lengths_and_chests_and_nothing_for_rounds_beyond_it()
    {
        using var world = World(0, Night([]) with { duration = 240, chestPosition = new Vector2(3.5f, -4.5f) }, Night([]) with { duration = 0 });

        Assert.Equal(240, world.Rounds.GetDayDuration(0));
        Assert.Equal(0, world.Rounds.GetDayDuration(1));
        // Rounds outside the table, above or below, give 0 instead of throwing; round 1 gives 0
        // because its own record says so.
        Assert.Equal(0, world.Rounds.GetDayDuration(7));
        Assert.Equal(0, world.Rounds.GetDayDuration(-1));
        Assert.Equal(2, world.Rounds.RoundCount);
        Assert.Equal(new Vector2(3.5f, -4.5f), world.Rounds.ChestPosition(0));
    }
}
