using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Scenes;

/// <summary>
/// What a frame of the main scene asks of the renderer: everything but the open mini map's own picture
/// comes from the one atlas, whose page also holds the glyphs and the white of filled rectangles.
/// </summary>
[Collection("GameState")]
public sealed class DrawBatchingTests : IDisposable
{
    private static readonly Lazy<SpriteAtlas> Atlas = new(() => GameArt.Build());

    private readonly GameTestHost _host = new();

    public DrawBatchingTests()
    {
        _host.Engine.Drawing.ScreenSize = new Vector2(1280f, 720f);
        _host.InstallGame(Atlas.Value);
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        _host.StepSeconds(2f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>How often the renderer changes texture: each sprite from an atlas other than the one before it.</summary>
    private int TextureSwitches()
    {
        var list = new DrawList();
        _host.Engine.Drawing.Collect(list);
        var current = Atlas.Value;
        var switches = 0;
        foreach (var command in list.World.Concat(list.Screen))
        {
            var atlas = command.Kind == DrawKind.Sprite && command.Sprite != null ? command.Sprite.Atlas : Atlas.Value;
            if (!ReferenceEquals(atlas, current))
            {
                switches++;
                current = atlas;
            }
        }
        return switches;
    }

    [Fact]
    public void A_frame_in_the_village_and_one_underground_draw_from_the_one_atlas()
    {
        Assert.Equal(0, TextureSwitches());

        var miner = _host.Engine.FindObjectOfType<MoveController>()!;
        // Down the mine's shaft; the cave test is what brings in the fog.
        miner.Transform.Position = new Vector3(-9.5f, -6f, 0f);
        CharackterHelper.Instance!.CheckIfInCave(true, 0f, 0f);
        // The camera glides down after him.
        _host.StepSeconds(8f);

        Assert.True(GameStates.IsInCave);
        var frame = new DrawList();
        _host.Engine.Drawing.Collect(frame);
        Assert.Contains(frame.World, c => c.Sprite?.Name == SpriteNames.FogSoft);
        Assert.Equal(0, TextureSwitches());
    }
}
