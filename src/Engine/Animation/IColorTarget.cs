using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.Animation;

/// <summary>
/// A component whose tint a clip's colour track drives, besides the sprite renderer; a UI image opts in by
/// implementing it. The track sets <see cref="Color"/> every frame its clip plays.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
