using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// The cat on the terrace by the left gate, on the miner's way to the mine: its clips, the area that
/// notices the miner passing, and its speech bubble with the line and an optional picture.
/// </summary>
public static class CatBuilder
{
    /// <summary>Where the cat sits: just inside the village by the left gate.</summary>
    public static readonly Vector3 Position = new(0.6f, VillageLayout.TerraceTop, 0f);

    public static readonly Vector2 AreaSize = new(1.2f, 2f);

    public const float UnitsPerCanvasPixel = 0.01f;
    public const float IdleFrameSeconds = 0.9f;
    public const float TalkFrameSeconds = 0.14f;
    public const int TalkMouthMoves = 6;

    private static readonly Vector2 BubbleSize = new(220f, 150f);

    /// <summary>The bubble's top left corner on the 1920x1080 canvas, and how much it is enlarged there.</summary>
    private static readonly Vector2 BubbleOffset = new(420f, 24f);
    private const float BubbleScale = 1.7f;
    private const int BubbleSortOrder = 12;

    public static CatController Build(Scene scene, SpriteLookup sprites, CatTable table)
    {
        var cat = scene.CreateObject("Cat");
        cat.Transform.Position = Position;
        cat.AddComponent(new SpriteRenderer { SortingLayer = SortingLayers.Objects });
        var clips = cat.AddComponent<ClipPlayer>();
        clips.AddClip(Frames("idle", IdleFrameSeconds, loop: true, sprites[SpriteNames.CatIdle(0)], sprites[SpriteNames.CatIdle(1)]));
        clips.AddClip(Frames("idle_hided", 1f, loop: true, [null]));
        var talk = Enumerable.Range(0, TalkMouthMoves * 2).Select(i => sprites[SpriteNames.CatTalk(i % 2 == 0 ? 1 : 0)]).ToArray();
        clips.AddClip(Frames("talking", TalkFrameSeconds, loop: false, talk));
        cat.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        cat.AddComponent(new BoxCollider2D { Size = AreaSize, Offset = new Vector2(0f, AreaSize.Y / 2f), IsTrigger = true });

        // The bubble is on the screen, right of the money panel and left of the clock: the miner walking on
        // never takes it off screen and no button of the HUD lies over it.
        var canvasObject = scene.CreateObject("CatCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = BubbleSortOrder;
        var holder = scene.CreateObject("BubbleHolder", canvasObject.Transform);
        holder.AddComponent<RectTransform>().Place(Vector2.Zero, BubbleSize, BubbleOffset);
        holder.Transform.LocalScale = new Vector3(BubbleScale, BubbleScale, 1f);
        var bubble = Element(scene, "Bubble", holder.Transform, BubbleSize, Vector2.Zero);
        bubble.AddComponent(new Image { Sprite = sprites[SpriteNames.PanelSmall], RaycastTarget = false });
        var face = scene.CreateObject("CatFace", bubble.Transform);
        face.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(34f, 34f), new Vector2(-14f, -14f));
        face.AddComponent(new Image { Sprite = sprites[SpriteNames.CatIdle(0)], RaycastTarget = false, PreserveAspect = true });
        var picture = Element(scene, "PhraseImage", bubble.Transform, new Vector2(44f, 44f), new Vector2(0f, -38f))
            .AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        var text = Element(scene, "PhraseText", bubble.Transform, CatController.TextOnlySize, CatController.TextOnlyPosition)
            .AddComponent(new Text { FontSize = 17f, Wrap = true, Color = UiKit.LabelColor, Align = TextAlign.Center, RaycastTarget = false });
        canvas.Enabled = false;

        return cat.AddComponent(new CatController
        {
            catAnimation = clips,
            _catCanvas = canvas,
            _phraseText = text,
            _phraseImage = picture,
            _catPhrases = table.Rounds
                .Select(lines => new CatPhraseInfo(lines.Select(l => new CatPhrase(l.Phrase, l.Picture != null ? sprites[l.Picture] : null)).ToList()))
                .ToList(),
        });
    }

    private static AnimationClip Frames(string name, float frameSeconds, bool loop, params Sprite?[] frames)
    {
        var keys = frames.Select((sprite, i) => (i * frameSeconds, sprite)).ToArray();
        var builder = AnimationClip.Create(name, frames.Length * frameSeconds).Sprites("", keys);
        return (loop ? builder.Looping() : builder).Build();
    }

    private static GameObject Element(Scene scene, string name, Transform parent, Vector2 size, Vector2 offset)
    {
        var element = scene.CreateObject(name, parent);
        element.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, offset);
        return element;
    }
}
