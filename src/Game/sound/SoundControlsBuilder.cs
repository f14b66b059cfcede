using System.Numerics;
using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Sound;

/// <summary>The sound controls of the screens: a row of caption, on/off toggle and volume slider, and a lone round on/off toggle.</summary>
public sealed class SoundControlsBuilder
{
    public const string SoundCaption = "Sound";

    private static readonly Vector2 ToggleSize = new(80f, 80f);
    private static readonly Vector2 SliderSize = new(360f, 30f);
    private static readonly Vector2 CaptionSize = new(190f, 80f);

    // The kit holds the scene and the sprites for the builder's own objects too.
    private readonly UiKit _ui;

    public SoundControlsBuilder(Scene scene, SpriteLookup sprites) => _ui = new UiKit(scene, sprites);

    /// <summary>
    /// "Sound", the toggle and the slider side by side, 670 pixels wide and 80 high; <paramref name="anchor"/>
    /// and <paramref name="offset"/> place the row's centre line (its top when the anchor's y is 0).
    /// </summary>
    public (Toggle Toggle, Slider Slider) AddVolumeRow(string name, Transform parent, Vector2 anchor, Vector2 offset)
    {
        var row = _ui.AddElement(name, parent, anchor, new Vector2(670f, 80f), offset).Transform;
        var left = new Vector2(0f, 0.5f);
        _ui.AddLabel(name + " Caption", row, SoundCaption, 54f, left, CaptionSize, Vector2.Zero, TextAlign.Left);
        var toggle = AddToggle(name + " Toggle", row, left, ToggleSize, new Vector2(CaptionSize.X + 10f, 0f), SpriteNames.Cell);
        var slider = _ui.AddBar(name + " Slider", row, left, SliderSize, new Vector2(CaptionSize.X + ToggleSize.X + 40f, 0f),
            SpriteNames.SliderBackground, SpriteNames.SliderFill, withHandle: true);
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return (toggle, slider);
    }

    /// <summary>An on/off box; a star shows in it while it is on. It starts on, so the settings decide what it shows.</summary>
    public Toggle AddToggle(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, string background)
    {
        var element = _ui.AddElement(name, parent, anchor, size, offset);
        var image = element.AddComponent<Image>();
        image.Sprite = _ui.Sprites[background];
        var toggle = element.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        var mark = _ui.AddImage(name + " Mark", element.Transform, SpriteNames.Star, new Vector2(0.5f, 0.5f), size * 0.7f, Vector2.Zero);
        mark.RaycastTarget = false;
        toggle.Checkmark = mark;
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>The start screen's music source: looped, silent until the sound settings give it its volume.</summary>
    public AudioSource AddMenuMusic(GameSoundBank sounds)
    {
        var holder = _ui.Scene.CreateObject("MenuMusic");
        var source = holder.AddComponent<AudioSource>();
        source.Loop = true;
        source.Channel = AudioChannel.Music;
        source.Volume = 0f;
        holder.AddComponent(new MenuMusicPlayer { _source = source, _sounds = sounds });
        return source;
    }
}
