using NightSiege.Engine.Drawing;

namespace NightSiege.Desktop;

/// <summary>Where the host gets the game's sprite atlas.</summary>
public static class GameArtSource
{
    public static SpriteAtlas Build() => new(1, 1);
}
