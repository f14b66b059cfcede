using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Miner;
using NightSiege.Game.UI;
using NightSiege.Game.World;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Builds the main scene's darkness and mini map: the fog around the miner with the darkness around it,
/// the cover over the cave's inside, the fog's controller, the mini map's icon container and templates on
/// the world's generator, and the mini map panel with its button. The world and the miner must exist.
/// </summary>
public static class FogBuilder
{
    /// <summary>Above the miner, spiders and objects; under the foreground, whose flashes light the dark.</summary>
    public const int FogSortingLayer = SortingLayers.Foreground - 1;

    /// <summary>Over the underground's blocks and spiders; the miner on the surface never stands in it.</summary>
    public const int CaveBackSortingLayer = SortingLayers.Foreground - 2;

    /// <summary>
    /// The fog object's scale before it grows by <see cref="FogController.HoleScale"/>: the hole is then
    /// about one cell wide all round the miner, shading to full dark three cells away.
    /// </summary>
    public const float FogBaseScale = 0.3125f;

    /// <summary>Where the hole is centred on the miner: his body, above his feet.</summary>
    public static readonly Vector3 FogOffset = new(0f, 0.45f, 0f);

    /// <summary>How far the cave's cover reaches beyond the map's sides and bottom, in world units.</summary>
    public const float CaveBackMargin = 30f;

    public static FogParts Build(Scene scene, SpriteLookup sprites, GameObject miner, SceneGenerator generator, PanelsController panels)
    {
        var darkness = FogPainter.Darkness;
        var fog = scene.CreateObject("Fog", miner.Transform);
        fog.Transform.LocalPosition = FogOffset;
        fog.Transform.LocalScale = new Vector3(FogBaseScale, FogBaseScale, FogBaseScale);
        fog.AddComponent(new SpriteRenderer { Sprite = sprites[SpriteNames.FogSoft], SortingLayer = FogSortingLayer });
        fog.AddComponent(new FogSurround { Darkness = darkness });
        if (miner.GetComponent<MoveController>() is { } move)
        {
            move._fog = fog;
        }

        var bounds = generator.bounds;
        // The yard walks on the map's top row, so the cover starts under it.
        var coverTop = bounds.Y + bounds.Height - 1f;
        var caveBack = scene.CreateObject("CaveBack");
        caveBack.AddComponent(new FogCaveCover
        {
            Area = new Rect(bounds.X - CaveBackMargin, bounds.Y - CaveBackMargin, bounds.Width + 2f * CaveBackMargin, coverTop - bounds.Y + CaveBackMargin),
            Darkness = darkness,
            SortingLayer = CaveBackSortingLayer,
        });

        var controller = scene.CreateObject("FogController").AddComponent(new FogController { _fog = fog, _caveBack = caveBack });

        var icons = scene.CreateObject("MiniMap Icons").Transform;
        generator.blackQuadContainer = icons;
        generator._mapCovered = MiniMapIcon.TemplateOf(MiniMapIconKind.Covered);
        generator._mapBorder = MiniMapIcon.TemplateOf(MiniMapIconKind.Border);
        generator._mapTorch = MiniMapIcon.TemplateOf(MiniMapIconKind.Torch);
        generator._chestIcon = MiniMapIcon.TemplateOf(MiniMapIconKind.Chest);
        generator.mainCharIcon = MiniMapIcon.TemplateOf(MiniMapIconKind.Miner);
        generator._mapLadder = MiniMapIcon.TemplateOf(MiniMapIconKind.Ladder);
        generator._mapSpider = MiniMapIcon.TemplateOf(MiniMapIconKind.Spider);
        generator.mainChar ??= miner;
        var miniMap = MiniMapPanelBuilder.Build(scene, sprites, generator, panels);
        return new FogParts(controller, fog, caveBack, miniMap, icons);
    }
}
