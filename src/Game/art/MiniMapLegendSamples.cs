using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Game.World;

namespace NightSiege.Game.Art;

/// <summary>
/// One sample of each mini map icon on unknown rock, painted once per process the way the map paints
/// it, for the legend beside the map. Each sample is three cells wide so the torch's halo and the miner's
/// ring fit.
/// </summary>
public static class MiniMapLegendSamples
{
    public const int Pixels = 3 * MiniMapPainter.CellPixels;

    private static readonly Lazy<Dictionary<MiniMapIconKind, Sprite>> Shared = new(Create);

    public static Dictionary<MiniMapIconKind, Sprite> Sprites => Shared.Value;

    public static PixelImage Paint(MiniMapIconKind kind)
    {
        var image = new PixelImage(Pixels, Pixels, MiniMapPainter.Unknown);
        MiniMapPainter.PaintCell(image, kind, MiniMapPainter.CellPixels, MiniMapPainter.CellPixels);
        return image;
    }

    private static Dictionary<MiniMapIconKind, Sprite> Create()
    {
        var builder = new SpriteAtlasBuilder();
        var kinds = Enum.GetValues<MiniMapIconKind>();
        foreach (var kind in kinds)
        {
            builder.Add("minimap_" + kind, Paint(kind), new Vector2(0.5f, 0.5f));
        }
        var atlas = builder.Build();
        return kinds.ToDictionary(kind => kind, kind => atlas.Get("minimap_" + kind));
    }
}
