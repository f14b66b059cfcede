using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;

namespace NightSiege.Game.Tests.Art;

/// <summary>The game's art painted once for all the art tests.</summary>
public sealed class ArtFixture
{
    public ArtFixture()
    {
        Atlas = GameArt.Build();
        Images = GameArt.BuildImages();
    }

    public SpriteAtlas Atlas { get; }

    public IReadOnlyDictionary<string, PixelImage> Images { get; }
}
