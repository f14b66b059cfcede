using NightSiege.Engine.Core;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>A day timer whose seconds left the test sets.</summary>
internal sealed class FakeDayTimer : Component, IDayTimer
{
    public int CurrentTime { get; set; }
}
