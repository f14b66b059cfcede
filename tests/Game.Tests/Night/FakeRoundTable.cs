using NightSiege.Engine.Core;
using NightSiege.Game.Enemies;

namespace NightSiege.Game.Tests.Night;

/// <summary>A round table of day lengths in seconds; rounds past its end give none, as the real table does.</summary>
internal sealed class FakeRoundTable : Component, IRoundDurations
{
    public int[] Durations { get; set; } = [];

    public int GetDayDuration(int round) => round >= 0 && round < Durations.Length ? Durations[round] : 0;
}
