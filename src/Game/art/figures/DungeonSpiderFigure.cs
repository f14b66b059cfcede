using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Art.Figures;

/// <summary>
/// The cave spider's figure: its picture on the spider's own object (drawn facing right, so it is flipped
/// to face -x at a positive x scale), the clips of its clip player and the small world canvas with its
/// hit-point bar. The bite clip calls <c>MeleeAttack</c> when the fangs close and the spitting clip calls
/// <c>RangeAttack</c> when the web leaves the mouth; both call <c>AnimMelee_Complete</c> at their end.
/// Clip times are at speed 1; the spider plays the walk at 0.3 and the death at 0.5.
/// </summary>
public static class DungeonSpiderFigure
{
    public const string IdleClip = "Idle";
    public const string WalkClip = "Walk";
    public const string MeleeClip = "attack_melee";
    public const string RangeClip = "attack_range";
    public const string HurtClip = "Hurt";
    public const string DeathClip = "Death";

    public const string WebContainerName = "WebContainer";

    /// <summary>Method names the clips call on the spider.</summary>
    public const string BiteEvent = "MeleeAttack";
    public const string SpitEvent = "RangeAttack";
    public const string AttackEndEvent = "AnimMelee_Complete";

    /// <summary>One walk frame at speed 1, in seconds (0.2 s at the walk's 0.3).</summary>
    public const float WalkFrameSeconds = 0.06f;

    public const float MeleeSeconds = 0.8f;
    public const float MeleeRaiseSeconds = 0.2f;
    public const float MeleeBiteSeconds = 0.45f;
    public const float MeleeRecoverSeconds = 0.6f;

    public const float RangeSeconds = 1f;
    public const float RangeRaiseSeconds = 0.25f;
    public const float RangeSpitSeconds = 0.5f;
    public const float RangeRecoverSeconds = 0.7f;

    public const float HurtSeconds = 0.3f;

    /// <summary>The death at speed 1: the body turns over at once and fades in its last half second.</summary>
    public const float DeathSeconds = 2f;
    public const float DeathTurnSeconds = 0.1f;
    public const float DeathFadeFromSeconds = 1.5f;

    /// <summary>The canvas's centre above the spider's origin (its cell's centre), in world units.</summary>
    public static readonly Vector3 CanvasPosition = new(0f, 0.4f, 0f);

    /// <summary>The spitting point in front of the mouth, for a spider facing -x.</summary>
    public static readonly Vector3 WebContainerPosition = new(-0.45f, 0.3f, 0f);

    private static readonly Vector2 CanvasSize = new(100f, 12f);
    private static readonly Vector2 BarSize = new(70f, 7f);
    private static readonly Color HurtColor = new(255, 110, 110);

    /// <summary>The spider's picture at rest.</summary>
    public static SpriteRenderer AddPicture(GameObject spider, int kind, Func<string, Sprite?> sprite, Color skin)
    {
        return spider.AddComponent(new SpriteRenderer
        {
            Sprite = sprite(SpriteNames.DungeonSpider(kind, 0)),
            SortingLayer = SortingLayers.Spiders,
            SortingOrder = kind,
            FlipX = true,
            Color = skin,
        });
    }

    /// <summary>The clip player with the six clips of kind <paramref name="kind"/>, switched off until the spider is seen.</summary>
    public static ClipPlayer AddClips(GameObject spider, int kind, Func<string, Sprite?> sprite, Color skin)
    {
        var player = spider.AddComponent<ClipPlayer>();
        foreach (var clip in Clips(kind, sprite, skin))
        {
            player.AddClip(clip);
        }
        player.Enabled = false;
        return player;
    }

    public static IEnumerable<AnimationClip> Clips(int kind, Func<string, Sprite?> sprite, Color skin)
    {
        var rest = sprite(SpriteNames.DungeonSpider(kind, 0));
        var raised = sprite(SpriteNames.DungeonSpiderAttack(kind));
        var dead = sprite(SpriteNames.DungeonSpiderDead(kind));
        var walk = Enumerable.Range(0, SpriteNames.DungeonSpiderWalkFrames).Select(f => sprite(SpriteNames.DungeonSpider(kind, f))).ToArray();

        yield return AnimationClip.Create(IdleClip, 1f).Looping().Sprites("", (0f, rest)).Color("", (0f, skin)).Build();

        // There and back through the three walk frames.
        var cycle = new[] { walk[0], walk[1], walk[2], walk[1] };
        var walkKeys = cycle.Select((s, i) => (i * WalkFrameSeconds, s)).ToArray();
        yield return AnimationClip.Create(WalkClip, cycle.Length * WalkFrameSeconds).Looping().Sprites("", walkKeys).Color("", (0f, skin)).Build();

        yield return AnimationClip.Create(MeleeClip, MeleeSeconds)
            .Looping()
            .Sprites("", (0f, rest), (MeleeRaiseSeconds, raised), (MeleeRecoverSeconds, rest))
            .Color("", (0f, skin))
            .Event(MeleeBiteSeconds, BiteEvent)
            .Event(MeleeSeconds, AttackEndEvent)
            .Build();

        yield return AnimationClip.Create(RangeClip, RangeSeconds)
            .Looping()
            .Sprites("", (0f, rest), (RangeRaiseSeconds, raised), (RangeRecoverSeconds, rest))
            .Color("", (0f, skin))
            .Event(RangeSpitSeconds, SpitEvent)
            .Event(RangeSeconds, AttackEndEvent)
            .Build();

        yield return AnimationClip.Create(HurtClip, HurtSeconds)
            .Sprites("", (0f, raised), (HurtSeconds, rest))
            .Color("", (0f, HurtColor), (HurtSeconds, skin))
            .Build();

        yield return AnimationClip.Create(DeathClip, DeathSeconds)
            .Sprites("", (0f, raised), (DeathTurnSeconds, dead))
            .Color("", (0f, skin), (DeathFadeFromSeconds, skin), (DeathSeconds, skin with { A = 0 }))
            .Build();
    }

    /// <summary>The small world canvas above the spider with its hit-point bar, full.</summary>
    public static (GameObject Canvas, Slider HpBar) BuildCanvas(GameObject spider, Func<string, Sprite?> sprite)
    {
        return HpBarCanvas.Build(spider, CanvasPosition, CanvasSize, BarSize, sprite);
    }

    /// <summary>The spitting point, a child of the spider.</summary>
    public static GameObject BuildWebContainer(GameObject spider)
    {
        var container = spider.Scene.CreateObject(WebContainerName, spider.Transform);
        container.Transform.LocalPosition = WebContainerPosition;
        return container;
    }

    /// <summary>The web's picture.</summary>
    public static SpriteRenderer AddWebPicture(GameObject web, Func<string, Sprite?> sprite) =>
        web.AddComponent(new SpriteRenderer { Sprite = sprite(SpriteNames.WebBall), SortingLayer = SortingLayers.Spiders, SortingOrder = SpriteNames.LastDungeonSpiderKind + 1 });
}
