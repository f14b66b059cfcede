using System.Numerics;
using System.Runtime.InteropServices;
using NightSiege.Engine.Drawing;
using Raylib_cs;
using EngineColor = NightSiege.Engine.Drawing.Color;
using RaylibColor = Raylib_cs.Color;
using NightSiege.Desktop.Rendering.Text;

namespace NightSiege.Desktop.Rendering;

/// <summary>
/// Executes a frame's <see cref="DrawList"/> between BeginDrawing and EndDrawing: clears to the camera's
/// background, draws the world commands through the view (tinted by the world tint), then the screen
/// commands in pixels on top. Sprites of the game's atlas, rectangles and text all come from one
/// <see cref="TexturePage"/>, so a frame is one batch; quads wholly outside the window are skipped.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>Texel rows of the game's page kept for text glyphs.</summary>
    public const int GlyphAreaRows = 1024;

    private readonly TexturePage _page;
    private readonly Dictionary<SpriteAtlas, TexturePage> _otherPages = new();

    public RaylibRenderer(SpriteAtlas atlas, IGlyphSource face)
    {
        _page = new TexturePage(atlas, GlyphAreaRows);
        Text = new TextRenderer(new GlyphCache(face, _page), _page);
    }

    /// <summary>Measures and draws text; the UI lays text out with it.</summary>
    public TextRenderer Text { get; }

    public void Draw(DrawList list)
    {
        _page.Refresh();
        // Rectangles sample the page's white patch, so they batch with the sprites and the text.
        Raylib.SetShapesTexture(_page.Texture, _page.WhitePatch);
        var worldTint = list.WorldTint;
        // The background is part of the world picture, so the day and night tint darkens it too.
        Raylib.ClearBackground(ToRaylib(list.Background.Multiply(worldTint)));
        var window = new Vector2(list.ScreenWidth, list.ScreenHeight);
        var view = new ViewTransform(list.View, list.ScreenWidth, list.ScreenHeight);
        if (!view.IsEmpty)
        {
            var fontScale = view.PixelsPerUnit.Y;
            foreach (ref readonly var command in CollectionsMarshal.AsSpan(list.World))
            {
                Emit(command, QuadLayout.World(command, view), command.Color.Multiply(worldTint), fontScale, window);
            }
        }
        foreach (ref readonly var command in CollectionsMarshal.AsSpan(list.Screen))
        {
            Emit(command, QuadLayout.Screen(command), command.Color, 1f, window);
        }
    }

    public void Dispose()
    {
        _page.Dispose();
        foreach (var page in _otherPages.Values)
        {
            page.Dispose();
        }
        _otherPages.Clear();
    }

    private void Emit(in DrawCommand command, in ScreenQuad quad, EngineColor tint, float fontScale, Vector2 window)
    {
        if (tint.A == 0)
        {
            return;
        }
        switch (command.Kind)
        {
            case DrawKind.Sprite when command.Sprite != null && !QuadLayout.IsOffScreen(quad, window):
                var source = QuadLayout.Source(command.Sprite, command.FlipX, command.FlipY, command.FillAmount);
                Raylib.DrawTexturePro(PageOf(command.Sprite.Atlas).Texture, source, quad.Dest, quad.Origin, quad.Rotation, ToRaylib(tint));
                break;
            case DrawKind.Rect when !QuadLayout.IsOffScreen(quad, window):
                Raylib.DrawRectanglePro(quad.Dest, quad.Origin, quad.Rotation, ToRaylib(tint));
                break;
            case DrawKind.Text when !command.TextSpan.IsEmpty && command.FontSize > 0f:
                DrawText(command, quad, ToRaylib(tint), command.FontSize * fontScale);
                break;
        }
    }

    private TexturePage PageOf(SpriteAtlas atlas)
    {
        if (ReferenceEquals(atlas, _page.Atlas))
        {
            return _page;
        }
        // Sprites of another atlas work, at the cost of a texture switch around them.
        if (!_otherPages.TryGetValue(atlas, out var page))
        {
            page = new TexturePage(atlas, glyphAreaHeight: 0);
            _otherPages[atlas] = page;
        }
        page.Refresh();
        return page;
    }

    /// <summary>
    /// Lines are aligned across the box's width and the block of lines is centred in its height (at the
    /// top when the box has none); a rotation turns the block about the command's pivot.
    /// </summary>
    private void DrawText(in DrawCommand command, in ScreenQuad quad, RaylibColor tint, float fontSize)
    {
        // A counter's line comes as characters in the draw list's buffer; it is drawn glyph by glyph like any string.
        var text = command.TextSpan;
        var box = new Rectangle(quad.Dest.X - quad.Origin.X, quad.Dest.Y - quad.Origin.Y, quad.Dest.Width, quad.Dest.Height);
        var lineHeight = Text.LineHeight(fontSize);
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
            var width = Text.MeasureLine(line, fontSize);
            var x = command.Align switch
            {
                TextAlign.Center => box.X + (box.Width - width) / 2f,
                TextAlign.Right => box.X + box.Width - width,
                _ => box.X,
            };
            Text.DrawLine(line, new Vector2(x, y), fontSize, tint);
            y += lineHeight;
        }
        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    private static RaylibColor ToRaylib(EngineColor color) => new(color.R, color.G, color.B, color.A);
}
