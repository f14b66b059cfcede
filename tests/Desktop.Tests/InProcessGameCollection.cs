using Xunit;

namespace NightSiege.Desktop.Tests;

/// <summary>Tests that run the game inside the test process share its class-wide state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGameCollection
{
    public const string Name = "InProcessGame";
}
