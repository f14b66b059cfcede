/*
 * Pins the numbers behind EVENT_TYPE, so that inserting, removing or reordering a member shows up
 * as a failure. One test checks the numbers as a whole, the other ties chosen names to theirs.
 */
using NightSiege.Game.Core;
using Xunit;

namespace NightSiege.Game.Tests.Core;

public sealed class EventTypeTests
{
    [Fact]
    public void There_are_112_events_numbered_0_to_111_without_gaps_on_32_bits()
    {
        // GetValues lists a number once per name, so two names sharing a number break the
        // comparison just as a gap does.
        var numbers = Enum.GetValues<EVENT_TYPE>().Select(e => (int)e).OrderBy(n => n);

        Assert.Equal(Enumerable.Range(0, 112), numbers);
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(EVENT_TYPE)));
    }

    /// <summary>
    /// The range test cannot see two names that swapped numbers; these rows can, for the names they
    /// list.
    /// </summary>
    [Theory]
    [InlineData(EVENT_TYPE.GameOver, 0)]
    [InlineData(EVENT_TYPE.GetResurs, 13)]
    [InlineData(EVENT_TYPE.StartDay, 28)]
    [InlineData(EVENT_TYPE.StartNight, 29)]
    [InlineData(EVENT_TYPE.TrebSetup, 40)]
    [InlineData(EVENT_TYPE.SpiderMeleeHitCharacter, 50)]
    [InlineData(EVENT_TYPE.CharIsInCave, 70)]
    [InlineData(EVENT_TYPE.ChangeMoney, 95)]
    [InlineData(EVENT_TYPE.DynamiteHurtSpider, 104)]
    [InlineData(EVENT_TYPE.CatSaysHello, 106)]
    [InlineData(EVENT_TYPE.CatHidesBehindBush, 107)]
    [InlineData(EVENT_TYPE.Cat_CharOnTheRight, 108)]
    [InlineData(EVENT_TYPE.Fog_DisableFirework, 111)]
    public void Events_keep_their_numbers_even_when_nobody_posts_them(EVENT_TYPE eventType, int number)
    {
        Assert.Equal(number, (int)eventType);
    }
}
