using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Builds the widgets of the scenes from the game's sprites, in reference pixels of the 1920x1080 canvas
/// (y down). Anchors are 0..1 of the parent; each element pivots on its anchor.
/// </summary>
public sealed class UiKit
{
    public static readonly Color LabelColor = new(250, 240, 215);
    public static readonly Color ShadowColor = new(20, 14, 10, 200);
    public static readonly Color HintColor = new(250, 240, 215, 170);

    private readonly Scene _scene;
    private readonly SpriteLookup _sprites;

    public UiKit(Scene scene, SpriteLookup sprites)
    {
        _scene = scene;
        _sprites = sprites;
    }

    /// <summary>The scene the widgets are created in, for builders that add objects of their own beside them.</summary>
    public Scene Scene => _scene;

    /// <summary>The sprites the widgets are drawn from.</summary>
    public SpriteLookup Sprites => _sprites;

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = _scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public GameObject AddElement(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var element = _scene.CreateObject(name, parent);
        element.AddComponent<RectTransform>().Place(anchor, size, offset);
        return element;
    }

    public Image AddImage(string name, Transform parent, string sprite, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var image = AddElement(name, parent, anchor, size, offset).AddComponent<Image>();
        image.Sprite = _sprites[sprite];
        return image;
    }

    /// <summary>A full-screen tinted layer, for backgrounds and modal shades.</summary>
    public Image AddFill(string name, Transform parent, Color color)
    {
        var element = _scene.CreateObject(name, parent);
        element.AddComponent<RectTransform>().Stretch();
        var image = element.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public Text AddLabel(string name, Transform parent, string content, float fontSize, Vector2 anchor, Vector2 size, Vector2 offset,
        TextAlign align = TextAlign.Center)
    {
        var text = AddElement(name, parent, anchor, size, offset).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Align = align;
        text.Color = LabelColor;
        text.RaycastTarget = false;
        // Captions that are phrases of the interface follow the chosen language.
        if (_scene.Engine.Localization.Has(content))
        {
            text.GameObject.AddComponent(new LocalizedText { phrase = content });
        }
        return text;
    }

    /// <summary>A sprite button with a centred caption; <paramref name="key"/> and <paramref name="pad"/> press it too.</summary>
    public Button AddButton(string name, Transform parent, string caption, int style, Vector2 anchor, Vector2 size, Vector2 offset,
        Action onClick, Key? key = null, GamepadButton? pad = null)
    {
        var button = CreateButton(name, parent, caption, style, anchor, size, offset, onClick, key, pad);
        AddKeyHint(button, key, size);
        return button;
    }

    // The caption or icon stays the button's first child: the rules find a button's picture there.
    private Button CreateButton(string name, Transform parent, string caption, int style, Vector2 anchor, Vector2 size, Vector2 offset,
        Action onClick, Key? key, GamepadButton? pad)
    {
        var element = AddElement(name, parent, anchor, size, offset);
        var image = element.AddComponent<Image>();
        image.Sprite = _sprites[SpriteNames.Button(style)];
        var button = element.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick += onClick;
        if (key is { } k)
        {
            button.BindKey(k);
        }
        if (pad is { } p)
        {
            button.BindGamepad(p);
        }
        if (caption.Length > 0)
        {
            var label = AddLabel(name + " Text", element.Transform, caption, size.Y * 0.42f, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
            label.RectTransform.Stretch();
        }
        return button;
    }

    /// <summary>The bound key's name in the button's upper left corner, so keyboard players see what to press.</summary>
    private void AddKeyHint(Button button, Key? key, Vector2 buttonSize)
    {
        if (key is not { } k)
        {
            return;
        }
        var height = MathF.Max(26f, buttonSize.Y * 0.26f);
        var hint = AddLabel(button.GameObject.Name + " Key", button.Transform, KeyName(k), height * 0.8f, Vector2.Zero, new Vector2(buttonSize.X * 0.6f, height),
            new Vector2(buttonSize.Y * 0.12f, buttonSize.Y * 0.06f), TextAlign.Left);
        hint.Color = HintColor;
    }

    /// <summary>How a key is written on a button.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>A round icon button (pause, close); a named <paramref name="action"/> of the bindings presses it too, as the player rebinds it.</summary>
    public Button AddIconButton(string name, Transform parent, string icon, Vector2 anchor, Vector2 size, Vector2 offset, Action onClick,
        Key? key = null, GamepadButton? pad = null, string? action = null)
    {
        var button = CreateButton(name, parent, "", 0, anchor, size, offset, onClick, key, pad);
        if (action != null)
        {
            button.BindAction(action);
            if (key == null && _scene.Engine.Ui.Bindings.Get(action).Keys is { Count: > 0 } keys)
            {
                key = keys[0];
            }
        }
        if (button.TargetGraphic is Image image)
        {
            image.Sprite = _sprites[SpriteNames.RoundButton(0)];
        }
        var picture = AddImage(name + " Icon", button.Transform, icon, new Vector2(0.5f, 0.5f), size * 0.6f, Vector2.Zero);
        picture.RaycastTarget = false;
        AddKeyHint(button, key, size);
        return button;
    }

    /// <summary>A horizontal bar: background, fill image and optionally a draggable handle.</summary>
    public Slider AddBar(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, string background, string fill,
        bool withHandle)
    {
        var element = AddElement(name, parent, anchor, size, offset);
        var back = element.AddComponent<Image>();
        back.Sprite = _sprites[background];
        var slider = element.AddComponent<Slider>();
        var fillObject = _scene.CreateObject(name + " Fill", element.Transform);
        fillObject.AddComponent<RectTransform>().Stretch();
        var fillImage = fillObject.AddComponent<Image>();
        fillImage.Sprite = _sprites[fill];
        fillImage.RaycastTarget = false;
        slider.FillImage = fillImage;
        if (withHandle)
        {
            var handle = AddImage(name + " Handle", element.Transform, SpriteNames.SliderHandle, new Vector2(0f, 0.5f),
                new Vector2(size.Y * 1.4f, size.Y * 1.4f), Vector2.Zero);
            handle.RaycastTarget = false;
            slider.Handle = handle.RectTransform;
        }
        else
        {
            slider.Interactable = false;
        }
        return slider;
    }
}
