/*
 * Checks the setters and defaults of the static GameStates. Levels above their limit are ignored,
 * gate hit points are held at zero or more, and the other setters tested store even negative
 * values. The level tests name a property by text, and Level and SetLevel turn that name into the
 * static property it stands for.
 */
using System.Numerics;
using NightSiege.Game.Core;
using Xunit;

namespace NightSiege.Game.Tests.Core;

[Collection("GameState")]
public sealed class GameStatesTests
{
    /// <summary>
    /// Static values outlive a test, and xUnit runs this constructor before each case, so each
    /// starts from the defaults.
    /// </summary>
    public GameStatesTests() => GameStates.Reset();

    /// <summary>
    /// Attribute arguments must be constants, so a theory row can carry a property's name but not
    /// the property. A new level needs an arm both here and in SetLevel.
    /// </summary>
    private static SafeInt Level(string name) => name switch
    {
        nameof(GameStates.PickLvl) => GameStates.PickLvl,
        nameof(GameStates.GateLvl) => GameStates.GateLvl,
        nameof(GameStates.BallLvl) => GameStates.BallLvl,
        nameof(GameStates.ArrowLvl) => GameStates.ArrowLvl,
        nameof(GameStates.BackpackLvl) => GameStates.BackpackLvl,
        _ => throw new ArgumentException(name),
    };

    private static void SetLevel(string name, int value)
    {
        switch (name)
        {
            case nameof(GameStates.PickLvl): GameStates.PickLvl = value; break;
            case nameof(GameStates.GateLvl): GameStates.GateLvl = value; break;
            case nameof(GameStates.BallLvl): GameStates.BallLvl = value; break;
            case nameof(GameStates.ArrowLvl): GameStates.ArrowLvl = value; break;
            case nameof(GameStates.BackpackLvl): GameStates.BackpackLvl = value; break;
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [InlineData(nameof(GameStates.PickLvl), 4)]
    [InlineData(nameof(GameStates.GateLvl), 7)]
    [InlineData(nameof(GameStates.BallLvl), 6)]
    [InlineData(nameof(GameStates.ArrowLvl), 6)]
    [InlineData(nameof(GameStates.BackpackLvl), 4)]
    public void A_level_above_its_limit_is_ignored_and_the_limit_itself_is_stored(string level, int limit)
    {
        // Starting from 2, which is below each limit, separates ignoring from clamping: for
        // PickLvl with limit 4, writing 5 must leave 2, not 4.
        SetLevel(level, 2);

        SetLevel(level, limit + 1);
        Assert.Equal(2, Level(level).Value);

        SetLevel(level, limit);
        Assert.Equal(limit, Level(level).Value);
    }

    /// <summary>
    /// A negative value is stored as 0 instead of being refused, unlike a level above its limit.
    /// </summary>
    [Theory]
    [InlineData(-30, 0)]
    [InlineData(0, 0)]
    [InlineData(250, 250)]
    public void The_gate_hit_points_never_go_below_zero(int value, int stored)
    {
        GameStates.GateCurrentHP = value;

        Assert.Equal(stored, GameStates.GateCurrentHP.Value);
    }

    /// <summary>
    /// Money and the character's hit points have no floor in their setters, so code that subtracts
    /// from them can leave them negative.
    /// </summary>
    [Fact]
    public void Other_setters_store_what_they_receive()
    {
        GameStates.Money = -5;
        GameStates.Round = 31;
        GameStates.CharHp = -10;

        Assert.Equal(-5, GameStates.Money.Value);
        Assert.Equal(31, GameStates.Round.Value);
        Assert.Equal(-10, GameStates.CharHp.Value);
    }

    [Fact]
    public void Reset_restores_the_process_start_defaults()
    {
        // Each value set here differs from its default, or the checks after Reset would prove
        // nothing. PickLvl stays within its limit of 4, since a higher value would be ignored.
        GameStates.PickLvl = 3;
        GameStates.Money = 900;
        GameStates.SmoothCameraSpeed = 15;
        GameStates.CatPhraseNumber = 4;
        GameStates.ResourceWheelItems.Add(2);
        GameStates.Nickname = "Miner";
        GameStates.IsDay = true;

        GameStates.Reset();

        Assert.Equal(0, GameStates.PickLvl.Value);
        Assert.Equal(0, GameStates.Money.Value);
        Assert.Equal(5f, GameStates.SmoothCameraSpeed);
        Assert.Equal(-1, GameStates.CatPhraseNumber);
        Assert.Empty(GameStates.ResourceWheelItems);
        Assert.Null(GameStates.Nickname);
        Assert.False(GameStates.IsDay);
        // Not all defaults are zero, and the maximum is 100 while the current hit points start at
        // 0; starting a game has to fill them separately.
        Assert.Equal(100, GameStates.CharMaxHp.Value);
        Assert.Equal(0, GameStates.CharHp.Value);
        Assert.Equal(new Vector3(36.5f, -1.5f, 0f), GameStates.SuperDynamitePosition);
    }
}
