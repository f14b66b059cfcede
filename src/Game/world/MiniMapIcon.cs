using NightSiege.Engine.Core;

namespace NightSiege.Game.World;

/// <summary>
/// One icon of the mini map, a child of its icon container at the cell's centre divided by 32. It draws
/// nothing itself: the mini map picture paints every icon under the container into one texture.
/// </summary>
public sealed class MiniMapIcon : Component
{
    public MiniMapIconKind Kind { get; set; }

    /// <summary>A template of an icon of <paramref name="kind"/>.</summary>
    public static Template TemplateOf(MiniMapIconKind kind) =>
        new("MiniMap " + kind, icon => icon.AddComponent(new MiniMapIcon { Kind = kind }));
}
