using NightSiege.Engine.Core;

namespace NightSiege.Engine.Physics;

/// <summary>Base of the box and circle colliders.</summary>
public abstract class Collider2D : Component
{
}
