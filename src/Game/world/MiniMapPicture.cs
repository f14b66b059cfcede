using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;

namespace NightSiege.Game.World;

/// <summary>
/// Sits on the mini map panel's picture: whenever the world's mini map icons were drawn anew, it paints
/// them into its texture and shows it. It looks in late update, after the frame's clicks and sequences,
/// so a panel opened this frame shows this frame's icons.
/// </summary>
public sealed class MiniMapPicture : Component
{
    // One texture per map size for the whole process: the renderer keeps a GPU copy of every atlas it
    // has drawn, so a new one per scene load would pile up.
    private static readonly Dictionary<(int Width, int Height), (SpriteAtlas Atlas, Sprite Sprite)> Textures = new();

    public SceneGenerator? generator;

    /// <summary>The image that shows the picture.</summary>
    public Image? image;

    /// <summary>The beating ring over the miner's pin; hidden while he is not on the map.</summary>
    public MiniMapMarkerPulse? pulse;

    /// <summary>
    /// The picture shows this many cells across and down around the miner, so a cell is big enough to read
    /// however large the map is.
    /// </summary>
    public const int ViewColumns = 48;
    public const int ViewRows = 28;

    private int _paintedVersion = -1;
    private PixelImage? _canvas;

    /// <summary>The part of the map the picture shows last, and whether the sky is over it.</summary>
    public (CellBounds Cells, bool Sky) View { get; private set; }

    /// <summary>
    /// The cells shown around <paramref name="miner"/>: the top of the map with the sky while he is near the
    /// surface, else the rows around him; never beyond the map's sides.
    /// </summary>
    public static (CellBounds Cells, bool Sky) ViewOf(CellBounds map, System.Numerics.Vector2 miner)
    {
        var columns = Math.Min(ViewColumns, Math.Max(1, map.Width));
        var rows = Math.Min(ViewRows, Math.Max(0, map.Height));
        var x = Math.Clamp((int)MathF.Floor(miner.X) - columns / 2, map.X, map.X + Math.Max(0, map.Width - columns));
        var top = map.Y + map.Height;
        if (miner.Y > top - rows / 2f || map.Height < rows + MiniMapPainter.SkyRows)
        {
            return (new CellBounds(x, top - rows, columns, rows), true);
        }
        // The band over the rows shows the map's rows above them instead of the sky.
        var y = Math.Clamp((int)MathF.Floor(miner.Y) - rows / 2, map.Y, top - rows - MiniMapPainter.SkyRows);
        return (new CellBounds(x, y, columns, rows), false);
    }

    /// <summary>Size in pixels of the picture of <paramref name="map"/>'s view.</summary>
    public static (int Width, int Height) PictureSize(CellBounds map) => MiniMapPainter.SizeFor(ViewOf(map, default).Cells);

    /// <summary>The picture last painted; null before the first.</summary>
    public PixelImage? Canvas => _canvas;

    /// <summary>Runs after every update while the panel is shown.</summary>
    protected override void LateUpdate()
    {
        if (generator != null && generator.MiniMapVersion != _paintedVersion)
        {
            Repaint();
        }
    }

    /// <summary>Paints the icons under the generator's container now.</summary>
    public void Repaint()
    {
        if (generator?.blackQuadContainer == null)
        {
            return;
        }
        _paintedVersion = generator.MiniMapVersion;
        var at = generator.mainChar?.Transform.Position ?? default;
        View = ViewOf(generator.bounds, new System.Numerics.Vector2(at.X, at.Y));
        var (width, height) = MiniMapPainter.SizeFor(View.Cells);
        if (_canvas == null || _canvas.Width != width || _canvas.Height != height)
        {
            _canvas = new PixelImage(width, height);
        }
        var miner = MiniMapPainter.Paint(_canvas, View.Cells, generator.blackQuadContainer, View.Sky);
        PlacePulse(miner, width, height);
        var (atlas, sprite) = TextureFor(width, height);
        Array.Copy(_canvas.Pixels, atlas.Pixels, atlas.Pixels.Length);
        atlas.MarkChanged();
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    // The ring is a child of the picture, anchored at its top left corner and moved to the pin in reference pixels.
    private void PlacePulse(System.Numerics.Vector2? miner, int width, int height)
    {
        if (pulse == null || image == null)
        {
            return;
        }
        pulse.GameObject.SetActive(miner != null);
        if (miner is { } pixel && pulse.image != null)
        {
            var size = image.RectTransform.SizeDelta;
            pulse.image.RectTransform.AnchoredPosition = new System.Numerics.Vector2(pixel.X * size.X / width, pixel.Y * size.Y / height);
        }
    }

    private static (SpriteAtlas Atlas, Sprite Sprite) TextureFor(int width, int height)
    {
        lock (Textures)
        {
            if (!Textures.TryGetValue((width, height), out var texture))
            {
                var atlas = new SpriteAtlas(width, height);
                texture = (atlas, atlas.Add("minimap", new RectInt(0, 0, width, height)));
                Textures[(width, height)] = texture;
            }
            return texture;
        }
    }
}
