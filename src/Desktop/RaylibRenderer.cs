using System.Numerics;
using System.Runtime.InteropServices;
using NightSiege.Engine.Drawing;
using Raylib_cs;
using EngineColor = NightSiege.Engine.Drawing.Color;
using RaylibColor = Raylib_cs.Color;

namespace NightSiege.Desktop;

/// <summary>
/// Executes a frame's <see cref="DrawList"/> between BeginDrawing and EndDrawing: clears to the camera's
/// background, draws the world commands through the view (tinted by the world tint), then the screen
/// commands in pixels on top. Sprites and rectangles come from the atlas texture and text from the font
/// texture, so raylib batches everything in between.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly AtlasTextureCache _atlases = new();
    private readonly FontLibrary _font;
    private uint _shapesTextureId;

    public RaylibRenderer(FontLibrary font)
    {
        _font = font;
    }

    public void Draw(DrawList list)
    {
        var worldTint = list.WorldTint;
        // The background is part of the world picture, so the day and night tint darkens it too.
        Raylib.ClearBackground(ToRaylib(list.Background.Multiply(worldTint)));
        var view = new ViewTransform(list.View, list.ScreenWidth, list.ScreenHeight);
        if (!view.IsEmpty)
        {
            var fontScale = view.PixelsPerUnit.Y;
            foreach (ref readonly var command in CollectionsMarshal.AsSpan(list.World))
            {
                Emit(command, QuadLayout.World(command, view), command.Color.Multiply(worldTint), fontScale);
            }
        }
        foreach (ref readonly var command in CollectionsMarshal.AsSpan(list.Screen))
        {
            Emit(command, QuadLayout.Screen(command), command.Color, 1f);
        }
    }

    public void Dispose() => _atlases.Dispose();

    private void Emit(in DrawCommand command, in ScreenQuad quad, EngineColor tint, float fontScale)
    {
        if (tint.A == 0)
        {
            return;
        }
        switch (command.Kind)
        {
            case DrawKind.Sprite when command.Sprite != null:
                var texture = TextureOf(command.Sprite.Atlas);
                var source = QuadLayout.Source(command.Sprite, command.FlipX, command.FlipY, command.FillAmount);
                Raylib.DrawTexturePro(texture, source, quad.Dest, quad.Origin, quad.Rotation, ToRaylib(tint));
                break;
            case DrawKind.Rect:
                Raylib.DrawRectanglePro(quad.Dest, quad.Origin, quad.Rotation, ToRaylib(tint));
                break;
            case DrawKind.Text when !string.IsNullOrEmpty(command.Text) && command.FontSize > 0f:
                DrawText(command, quad, ToRaylib(tint), command.FontSize * fontScale);
                break;
        }
    }

    private Texture2D TextureOf(SpriteAtlas atlas)
    {
        var texture = _atlases.Get(atlas);
        if (texture.Id != _shapesTextureId)
        {
            // Rectangles sample the atlas's white patch, so they batch with the sprites.
            Raylib.SetShapesTexture(texture, AtlasTextureCache.WhitePatch(atlas));
            _shapesTextureId = texture.Id;
        }
        return texture;
    }

    /// <summary>
    /// Lines are aligned across the box's width and the block of lines is centred in its height (at the
    /// top when the box has none); a rotation turns the block about the command's pivot.
    /// </summary>
    private void DrawText(in DrawCommand command, in ScreenQuad quad, RaylibColor tint, float fontSize)
    {
        var text = command.Text.AsSpan();
        var box = new Rectangle(quad.Dest.X - quad.Origin.X, quad.Dest.Y - quad.Origin.Y, quad.Dest.Width, quad.Dest.Height);
        var lineHeight = _font.LineHeight(fontSize);
        var blockHeight = (text.Count('\n') + 1) * lineHeight;
        var y = box.Height > 0f ? box.Y + (box.Height - blockHeight) / 2f : box.Y;
        var rotated = quad.Rotation != 0f;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(quad.Dest.X, quad.Dest.Y, 0f);
            Rlgl.Rotatef(quad.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-quad.Dest.X, -quad.Dest.Y, 0f);
        }
        foreach (var line in text.EnumerateLines())
        {
            var width = _font.MeasureLine(line, fontSize);
            var x = command.Align switch
            {
                TextAlign.Center => box.X + (box.Width - width) / 2f,
                TextAlign.Right => box.X + box.Width - width,
                _ => box.X,
            };
            _font.DrawLine(line, new Vector2(x, y), fontSize, tint);
            y += lineHeight;
        }
        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    private static RaylibColor ToRaylib(EngineColor color) => new(color.R, color.G, color.B, color.A);
}
