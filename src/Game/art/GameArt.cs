using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// Paints every sprite of the game by code and packs them into one atlas. The same seed always gives the
/// same pixels; nothing is read from or cached on disk.
/// </summary>
public static class GameArt
{
    /// <summary>File name of the packed atlas among the dumped pictures.</summary>
    public const string AtlasFileName = "atlas.png";

    /// <summary>The atlas holding every name of <see cref="SpriteNames.All"/>.</summary>
    public static SpriteAtlas Build(int seed = 0) => Paint(seed).Build();

    /// <summary>Every painted image by sprite name, in painting order, for review and tests.</summary>
    public static IReadOnlyDictionary<string, PixelImage> BuildImages(int seed = 0)
    {
        var images = new Dictionary<string, PixelImage>(StringComparer.Ordinal);
        foreach (var (name, image, _) in Paint(seed).Images)
        {
            images.Add(name, image);
        }
        return images;
    }

    /// <summary>Writes the atlas and each sprite as "name.png" into a folder, which is created if needed; returns the number of files.</summary>
    public static int DumpPngs(string directory, int seed = 0)
    {
        Directory.CreateDirectory(directory);
        var sheet = Paint(seed);
        var atlas = sheet.Build();
        File.WriteAllBytes(Path.Combine(directory, AtlasFileName), PngEncoder.Encode(atlas.Width, atlas.Height, atlas.Pixels));
        foreach (var (name, image, _) in sheet.Images)
        {
            PngEncoder.Write(Path.Combine(directory, name + ".png"), image);
        }
        return sheet.Count + 1;
    }

    /// <summary>
    /// Painters that need nothing of each other's work, each painting into its own sheet. They run side by
    /// side; the sheets are joined in this order afterwards, so the result does not depend on timing.
    /// </summary>
    private static readonly Action<ArtSheet>[] IndependentPainters =
    [
        GroundPainter.Paint, CrackPainter.Paint, MineralPainter.Paint, ShapeMarkPainter.Paint, ChestPainter.Paint, AmmunitionPainter.Paint,
        BackdropPainter.Paint, PropPainter.Paint, PickPainter.Paint, MinerPainter.Paint, SkyPainter.Paint,
        VillagePainter.Paint, CastlePainter.Paint, PanelPainter.Paint, InterfacePainter.Paint, CreaturePainter.Paint,
        SurfaceSpiderPainter.Paint,
    ];

    private static ArtSheet Paint(int seed)
    {
        var parts = IndependentPainters.Select(_ => new ArtSheet(seed)).ToArray();
        Parallel.For(0, parts.Length, i => IndependentPainters[i](parts[i]));
        var sheet = new ArtSheet(seed);
        foreach (var part in parts)
        {
            sheet.AddAll(part);
        }
        // Icons are cut from the ground cells painted above.
        IconPainter.Paint(sheet);
        return sheet;
    }
}
