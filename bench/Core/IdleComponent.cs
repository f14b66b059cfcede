using NightSiege.Engine.Core;

namespace NightSiege.Bench.Core;

/// <summary>A component with no per-frame hook: the frame should not pay for it.</summary>
public sealed class IdleComponent : Component
{
}
