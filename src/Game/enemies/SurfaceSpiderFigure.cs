using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The night spiders' figures: a body slot and three white pattern slots over it (one shown, by skin,
/// and tinted with the spider's skin colour), the six animations as sprite-frame clips over those slots
/// with the bite and spit moments, the hit-point canvas and the spitting point. The art faces +x, so the
/// slots are mirrored to face -x at a positive x scale. Clip times are at time scale 1.
/// </summary>
public static class SurfaceSpiderFigure
{
    public const string BodySlot = "body";
    public const string WebContainerName = "WebContainer";

    public const float IdleFrameSeconds = 0.4f;
    public const float WalkFrameSeconds = 0.12f;

    /// <summary>The bite: crouch, strike (the gate is hit as it starts), recover.</summary>
    public const float MeleeCrouchSeconds = 0.3f;
    public const float MeleeStrikeSeconds = 0.25f;
    public const float MeleeRecoverSeconds = 0.35f;

    /// <summary>The spit: rear up (the spit starts), open the mouth, the web leaves.</summary>
    public const float RangeRaiseSeconds = 0.35f;
    public const float RangeOpenSeconds = 0.3f;
    public const float RangeSpitSeconds = 0.35f;
    public const float RangeStartMomentSeconds = 0.05f;

    public const float HurtSeconds = 0.35f;

    /// <summary>The death at time scale 1; at the spiders' 0.5 it lasts 3.2 s, long enough for a flying one to drop from its highest hover.</summary>
    public const float DeathSeconds = 1.6f;

    public static readonly Color HurtFlash = new(255, 120, 120);

    private static readonly Vector2 CanvasSize = new(160f, 16f);
    private static readonly Vector2 BarSize = new(120f, 10f);

    /// <summary>The skin names of a kind: "walker/patternN" or "flyer/patternN".</summary>
    public static string Skin(bool flying, int pattern) => $"{(flying ? "flyer" : "walker")}/pattern{pattern}";

    /// <summary>The slot a pattern's skin shows: "body_patternN" for the walking spider, "body_pattern_N" for the flying one.</summary>
    public static string PatternSlot(bool flying, int pattern) => flying ? $"body_pattern_{pattern}" : $"body_pattern{pattern}";

    /// <summary>Builds the figure's slots, skins and animations on <paramref name="spider"/> and returns its skeleton, showing the first skin.</summary>
    public static SpiderSkeleton Build(GameObject spider, bool flying, Func<string, Sprite?> sprite)
    {
        var skeleton = spider.AddComponent<SpiderSkeleton>();
        skeleton.AddSlot(BodySlot, AddSlotRenderer(spider, BodySlot, 0, sprite(SpriteNames.SurfaceSpider(flying, SurfaceSpiderPose.Idle, 0))));
        for (var p = 0; p < SpriteNames.SurfaceSpiderPatterns; p++)
        {
            var slot = PatternSlot(flying, p);
            skeleton.AddSlot(slot, AddSlotRenderer(spider, slot, 1, sprite(SpriteNames.SurfaceSpiderPattern(flying, SurfaceSpiderPose.Idle, 0, p))));
            skeleton.AddSkin(Skin(flying, p), slot);
        }
        foreach (var clip in Clips(flying, sprite))
        {
            skeleton.AddAnimation(clip);
        }
        skeleton.InitialSkinName = Skin(flying, 0);
        skeleton.SetToSetupPose();
        return skeleton;
    }

    /// <summary>The six animations of a kind, named as the spider's animation fields default.</summary>
    public static IEnumerable<AnimationClip> Clips(bool flying, Func<string, Sprite?> sprite)
    {
        var (rangeStart, rangeWeb) = flying
            ? (Spider.RangeStartReachEvent, Spider.RangeWebReachEvent)
            : (Spider.RangeStartEvent, Spider.RangeWebEvent);

        yield return Frames("Idle", flying, SurfaceSpiderPose.Idle, [IdleFrameSeconds, IdleFrameSeconds], sprite).Looping().Build();
        yield return Frames("Walk", flying, SurfaceSpiderPose.Walk, [WalkFrameSeconds, WalkFrameSeconds, WalkFrameSeconds, WalkFrameSeconds], sprite)
            .Looping().Build();
        yield return Frames("attack_melee", flying, SurfaceSpiderPose.MeleeAttack, [MeleeCrouchSeconds, MeleeStrikeSeconds, MeleeRecoverSeconds], sprite)
            .Looping()
            .Event(MeleeCrouchSeconds, Spider.MeleeHitEvent)
            .Build();
        yield return Frames("attack_range", flying, SurfaceSpiderPose.RangeAttack, [RangeRaiseSeconds, RangeOpenSeconds, RangeSpitSeconds], sprite)
            .Looping()
            .Event(RangeStartMomentSeconds, rangeStart)
            .Event(RangeRaiseSeconds + RangeOpenSeconds, rangeWeb)
            .Build();
        yield return Frames("Hurt", flying, SurfaceSpiderPose.Hurt, [HurtSeconds], sprite)
            .Color(BodySlot, (0f, HurtFlash), (HurtSeconds, Color.White))
            .Build();
        var third = DeathSeconds / 3f;
        yield return Frames("Death", flying, SurfaceSpiderPose.Death, [third, third, third], sprite).Build();
    }

    /// <summary>The small world canvas above the spider with its hit-point bar, full.</summary>
    public static (GameObject Canvas, Slider HpBar) BuildCanvas(GameObject spider, bool flying, Func<string, Sprite?> sprite)
    {
        return HpBarCanvas.Build(spider, flying ? new Vector3(0f, 1.3f, 0f) : new Vector3(0f, 2.2f, 0f), CanvasSize, BarSize, sprite);
    }

    /// <summary>The spitting point in front of the mouth, for a spider facing -x.</summary>
    public static GameObject BuildWebContainer(GameObject spider, bool flying)
    {
        var container = spider.Scene.CreateObject(WebContainerName, spider.Transform);
        container.Transform.LocalPosition = flying ? new Vector3(-1.1f, -0.1f, 0f) : new Vector3(-1.3f, 0.9f, 0f);
        return container;
    }

    private static SpriteRenderer AddSlotRenderer(GameObject spider, string name, int order, Sprite? first)
    {
        var slot = spider.Scene.CreateObject(name, spider.Transform);
        return slot.AddComponent(new SpriteRenderer
        {
            Sprite = first,
            SortingLayer = SortingLayers.Spiders,
            SortingOrder = order,
            FlipX = true,
        });
    }

    /// <summary>A clip stepping through the pose's frames, body and patterns together, each for its given seconds.</summary>
    private static AnimationClipBuilder Frames(string name, bool flying, SurfaceSpiderPose pose, float[] frameSeconds, Func<string, Sprite?> sprite)
    {
        var builder = AnimationClip.Create(name, frameSeconds.Sum());
        builder.Sprites(BodySlot, Keys(frameSeconds, f => sprite(SpriteNames.SurfaceSpider(flying, pose, f))));
        for (var p = 0; p < SpriteNames.SurfaceSpiderPatterns; p++)
        {
            var pattern = p;
            builder.Sprites(PatternSlot(flying, p), Keys(frameSeconds, f => sprite(SpriteNames.SurfaceSpiderPattern(flying, pose, f, pattern))));
        }
        return builder;
    }

    private static (float, Sprite?)[] Keys(float[] frameSeconds, Func<int, Sprite?> frame)
    {
        var keys = new (float, Sprite?)[frameSeconds.Length];
        var at = 0f;
        for (var f = 0; f < frameSeconds.Length; f++)
        {
            keys[f] = (at, frame(f));
            at += frameSeconds[f];
        }
        return keys;
    }
}
