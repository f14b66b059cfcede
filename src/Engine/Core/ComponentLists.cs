namespace NightSiege.Engine.Core;

/// <summary>The engine's ordered lists of switched-on components that hold a component at the moment.</summary>
[Flags]
internal enum ComponentLists
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    MovingRenderers = 8,
}
