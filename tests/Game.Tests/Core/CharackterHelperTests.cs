/*
 * Puts a stand-alone miner object at chosen coordinates and checks the cave and village tests of
 * CharackterHelper in three ways: the returned flag, the flag stored in GameStates and the event
 * posted. One listener hears both outcomes of both tests and writes to the shared journal.
 * Comparing the whole journal therefore shows that the right event came exactly once and the
 * opposite one not at all. The helper reads the position through mainChar, which the constructor
 * sets before any test runs.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Core;

[Collection("GameState")]
public sealed class CharackterHelperTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly List<string> _journal = new();
    private readonly CharackterHelper _helper;
    private readonly GameObject _miner;

    public CharackterHelperTests()
    {
        var bus = _host.CreateBus();
        var listener = _host.Engine.CreateObject("listener").AddComponent(new RecordingListener { Journal = _journal, Label = "l" });
        foreach (var e in new[] { EVENT_TYPE.CharIsInCave, EVENT_TYPE.CharIsNotInCave, EVENT_TYPE.CharIsInVillage, EVENT_TYPE.CharIsNotInVillage })
        {
            bus.AddListener(e, listener);
        }
        _miner = _host.Engine.CreateObject("miner");
        _helper = _host.Engine.CreateObject("helper").AddComponent<CharackterHelper>();
        _helper.mainChar = _miner;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With zero offsets the miner is outside the cave only while x lies strictly between -17 and
    /// 30 and y strictly between -0.5 and 10; the edges count as cave. The x offset shifts the left
    /// edge: -17 - 2.5 = -19.5, so -19 is still outside and -19.5 is in.
    /// </summary>
    [Theory]
    [InlineData(0f, 9.9f, 0f, 0f, false)]
    [InlineData(0f, 10f, 0f, 0f, true)]
    [InlineData(-17f, 5f, 0f, 0f, true)]
    [InlineData(-16.9f, 5f, 0f, 0f, false)]
    [InlineData(29.9f, 5f, 0f, 0f, false)]
    [InlineData(30f, 5f, 0f, 0f, true)]
    [InlineData(0f, -0.5f, 0f, 0f, true)]
    [InlineData(0f, -0.4f, 0f, 0f, false)]
    [InlineData(-19f, 5f, -2.5f, 0f, false)]
    [InlineData(-19.5f, 5f, -2.5f, 0f, true)]
    public void The_cave_test_uses_strict_bounds_around_its_offsets(float x, float y, float offsetX, float offsetY, bool inCave)
    {
        _miner.Position = new Vector3(x, y, 0f);

        Assert.Equal(inCave, _helper.CheckIfInCave(true, offsetX, offsetY));
        Assert.Equal(inCave, GameStates.IsInCave);
        Assert.Equal(new[] { inCave ? "l:CharIsInCave" : "l:CharIsNotInCave" }, _journal);
    }

    /// <summary>
    /// The first argument only controls the posting: GameStates.IsInCave must be written either
    /// way.
    /// </summary>
    [Fact]
    public void The_cave_test_without_posting_still_updates_the_state()
    {
        _miner.Position = new Vector3(0f, -3f, 0f);

        Assert.True(_helper.CheckIfInCave(false, 0f, 0f));
        Assert.True(GameStates.IsInCave);
        Assert.Empty(_journal);
    }

    /// <summary>
    /// Here the edges fall the other way: x of -1.75 or 30 and y of -0.5 or 10 already count as
    /// outside the village.
    /// </summary>
    [Theory]
    [InlineData(-1.75f, 5f, false)]
    [InlineData(-1.7f, 5f, true)]
    [InlineData(29.9f, 9.9f, true)]
    [InlineData(30f, 5f, false)]
    [InlineData(5f, 10f, false)]
    [InlineData(5f, -0.5f, false)]
    public void The_village_test_uses_strict_bounds(float x, float y, bool inside)
    {
        _miner.Position = new Vector3(x, y, 0f);

        Assert.Equal(inside, _helper.CheckIfInVillage(true));
        Assert.Equal(inside, GameStates.InCity);
        Assert.Equal(new[] { inside ? "l:CharIsInVillage" : "l:CharIsNotInVillage" }, _journal);
    }
}
