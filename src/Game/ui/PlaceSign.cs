using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>A board in the village that says, in the player's language, what a place is for.</summary>
public static class PlaceSign
{
    /// <summary>World units per pixel of a sign's canvas.</summary>
    public const float UnitsPerPixel = 0.006f;

    private static readonly Vector2 Size = new(300f, 64f);

    /// <summary>Puts a sign reading <paramref name="phrase"/> with its middle at <paramref name="position"/>.</summary>
    public static Text Add(Scene scene, SpriteLookup sprites, string name, string phrase, Vector3 position)
    {
        var ui = new UiKit(scene, sprites);
        var holder = scene.CreateObject(name);
        holder.Transform.Position = position;
        holder.Transform.LocalScale = new Vector3(UnitsPerPixel, UnitsPerPixel, 1f);
        holder.AddComponent<RectTransform>().SizeDelta = Size;
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.SortingLayer = SortingLayers.Foreground;
        var board = ui.AddImage("Board", holder.Transform, SpriteNames.PanelSmall, new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        board.RaycastTarget = false;
        var text = ui.AddLabel("Text", board.Transform, phrase, 30f, new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        return text;
    }
}
