using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Defence;
using NightSiege.Game.Miner;

namespace NightSiege.Game.Scenes;

/// <summary>What shows the player the fight: the manned weapon's aim guide and the marks of every hit.</summary>
public static class BattleFeedbackBuilder
{
    public const int AimBeads = 26;
    public const int DamageNumbers = 12;

    /// <summary>World units per canvas pixel of a damage number.</summary>
    private const float NumberUnitsPerPixel = 0.016f;
    private static readonly Vector2 NumberSize = new(160f, 60f);

    /// <summary>How far the dark copy under a number lies, in canvas pixels: it keeps the number readable on any sky.</summary>
    private static readonly Vector2 ShadowOffset = new(3f, 3f);

    public static (AimGuide Aim, HitFeedback Hits) Build(Scene scene, SpriteLookup sprites, WeaponsParts weapons, Transform gate,
        CameraController? camera)
    {
        var aimObject = scene.CreateObject("AimGuide");
        var dot = sprites[SpriteNames.AimDot];
        var beads = new SpriteRenderer[AimBeads];
        for (var i = 0; i < beads.Length; i++)
        {
            var bead = scene.CreateObject("aim bead", aimObject.Transform);
            // Beads further out are a little smaller, so the near end reads as the start.
            var scale = 1f - 0.35f * i / beads.Length;
            bead.Transform.LocalScale = new Vector3(scale, scale, 1f);
            beads[i] = bead.AddComponent(new SpriteRenderer { Sprite = dot, SortingLayer = SortingLayers.Foreground, Enabled = false });
        }
        var aim = aimObject.AddComponent(new AimGuide
        {
            trebuchet = weapons.Trebuchet,
            ballista = weapons.Ballista,
            ballMass = BallTemplates.BallMassKg,
            arrowMass = ArrowTemplates.ArrowMassKg,
            arrowForce = ArrowTemplates.LaunchSpeed,
            beads = beads,
        });

        var hitsObject = scene.CreateObject("HitFeedback");
        var numbers = new Text[DamageNumbers];
        for (var i = 0; i < numbers.Length; i++)
        {
            var holder = scene.CreateObject("damage number", hitsObject.Transform);
            holder.Transform.LocalScale = new Vector3(NumberUnitsPerPixel, NumberUnitsPerPixel, 1f);
            holder.AddComponent<RectTransform>().SizeDelta = NumberSize;
            var canvas = holder.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.World;
            canvas.SortingLayer = SortingLayers.Foreground;
            var shadow = scene.CreateObject("damage shadow", holder.Transform);
            shadow.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), NumberSize, ShadowOffset);
            shadow.AddComponent(new Text { FontSize = 56f, Align = TextAlign.Center, RaycastTarget = false, Color = UiKit.ShadowColor });
            var label = scene.CreateObject("damage", holder.Transform);
            label.AddComponent<RectTransform>().Stretch();
            numbers[i] = label.AddComponent(new Text { FontSize = 56f, Align = TextAlign.Center, RaycastTarget = false });
        }
        var hits = hitsObject.AddComponent(new HitFeedback { cameraController = camera, gate = gate, numbers = numbers });
        return (aim, hits);
    }
}
