/*
 * Checks how UiKit puts a key hint on text and icon buttons, by reading the children of the
 * buttons it builds. No frame is stepped: the objects are complete when the call returns.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Scenes;

public sealed class UiKitTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly UiKit _ui;

    public UiKitTests()
    {
        // A blank 1 by 1 atlas is enough, because the tests look at structure and text and not at
        // pictures.
        _ui = new UiKit(_host.Scene, new SpriteLookup(new SpriteAtlas(1, 1), _host.Engine.Log));
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Key.Escape, "Esc")]
    [InlineData(Key.Digit3, "3")]
    [InlineData(Key.B, "B")]
    public void A_bound_key_is_written_on_the_button_after_its_caption_or_icon(Key key, string written)
    {
        var canvas = _ui.AddCanvas("canvas", 0).Transform;
        var text = _ui.AddButton("text", canvas, "Go", 0, Vector2.Zero, new Vector2(200f, 80f), Vector2.Zero, () => { }, key);
        var icon = _ui.AddIconButton("icon", canvas, "none", Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero, () => { }, key);

        // Child order matters here: the caption or icon is child 0 and the key hint child 1.
        Assert.Equal("Go", text.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content);
        Assert.NotNull(icon.Transform.GetChild(0).GameObject.GetComponent<Image>());
        Assert.Equal(written, text.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(written, icon.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_button_without_a_key_carries_no_hint()
    {
        var canvas = _ui.AddCanvas("canvas", 0).Transform;
        var icon = _ui.AddIconButton("icon", canvas, "none", Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero, () => { });

        // The icon is the only child; a hint would have made it two.
        Assert.Equal(1, icon.Transform.ChildCount);
    }
}
