using NightSiege.Engine.Core;

namespace NightSiege.Engine.Tests.Animation;

/// <summary>Records the animation events it receives, as the miner's pick swing handlers would.</summary>
internal class EventJournal : Component
{
    public List<string> Calls { get; } = new();

    public void Begin() => Calls.Add("Begin");

    public void Middle() => Calls.Add("Middle");

    public void End() => Calls.Add("End");

    public void A() => Calls.Add("A");

    public void B() => Calls.Add("B");

    private void HitBlock() => Calls.Add("HitBlock");
}
