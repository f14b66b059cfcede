/*
 * Plays a real game, opens the mini map with M and compares the picture and its icons with the
 * state of the world. The first class covers dug cells, ladders, the miner and chests; the second
 * covers spiders and builds the game with pictures, since being seen depends on them. Both fix the
 * screen size in the constructor, before the map is first opened. Icon positions are converted
 * back to world units with MiniMapUnitsPerIconUnit before they are compared.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>The mini map of a real game shows, legibly, what the miner dug, the ladders, himself, the chests and the spiders he met.</summary>
[Collection("GameState")]
public sealed class MiniMapLegibilityTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    private readonly NewcomerGame _game = new();

    public MiniMapLegibilityTests()
    {
        _game.Engine.Drawing.ScreenSize = Screen;
    }

    public void Dispose() => _game.Dispose();

    private MiniMapPicture Picture => _game.Find<MiniMapPicture>();

    /// <summary>
    /// Icons already marked for destruction can still be found by the engine, so they are filtered
    /// out to keep the counts right.
    /// </summary>
    private List<MiniMapIcon> Icons => _game.Engine.FindObjectsOfType<MiniMapIcon>().Where(i => !i.GameObject.IsDestroying).ToList();

    /// <summary>
    /// Reads the map's colour at a world position: ToPixel maps the position into the cells now in
    /// view, and the casts cut off the fraction to pick one pixel. The map must have been opened
    /// before, because the canvas is taken to exist.
    /// </summary>
    private Engine.Drawing.Color PixelAt(Vector2 world)
    {
        var pixel = MiniMapPainter.ToPixel(Picture.View.Cells, world);
        return Picture.Canvas!.GetPixel((int)pixel.X, (int)pixel.Y);
    }

    [Fact]
    public void After_digging_the_map_shows_the_tunnel_the_shaft_and_the_miner_in_cells_big_enough_to_read()
    {
        // Stopping within 0.3 of the shaft's middle is near enough for Down to take the miner onto
        // the ladder.
        _game.Walk(Key.Left, () => _game.Miner.Position.X <= VillageLayout.MineShaftX + 0.3f);
        _game.Hold(Key.Down);
        _game.StepSeconds(1.2f);
        _game.Release(Key.Down);
        _game.StepSeconds(0.5f);
        // The depth is noted before digging sideways, because it decides which row of cells the
        // tunnel runs through.
        var depth = _game.Miner.Position.Y;
        _game.Hold(Key.Right);
        _game.Host.StepUntil(() => _game.Miner.Position.X > VillageLayout.MineShaftX + 1.2f, 800, "digging into the wall");
        _game.Release(Key.Right);
        _game.Step(5);

        _game.Press(Key.M);

        // The middle of the first cell right of the shaft, in the miner's row: a depth of -3.2 is
        // floored to -4 and gives -3.5. The miner got past X + 1 while digging, so this cell must
        // be open.
        var dug = new Vector2(VillageLayout.MineShaftX + 1f, MathF.Floor(depth) + 0.5f);
        Assert.NotEqual(MiniMapPainter.Unknown, PixelAt(dug));
        Assert.Contains(Icons, i => i.Kind == MiniMapIconKind.Covered);
        Assert.Contains(Icons, i => i.Kind == MiniMapIconKind.Ladder);
        Assert.Contains(Icons, i => i.Kind == MiniMapIconKind.Miner);
        Assert.NotEqual(MiniMapPainter.Unknown, PixelAt(new Vector2(VillageLayout.MineShaftX, -2.5f)));
        // A cell takes at least ten pixels of a 1280x720 window each way.
        var shown = Picture.image!.RectTransform.ScreenRect;
        // Screen width divided by the number of cells shown gives the width of one cell: 64 cells
        // would need a picture at least 640 pixels wide.
        Assert.True(shown.Width / Picture.View.Cells.Width >= 10f, $"a cell is {shown.Width / Picture.View.Cells.Width} pixels wide");
    }

    [Fact]
    public void The_chests_of_the_rounds_reached_are_on_the_map_and_later_ones_are_not()
    {
        var rounds = _game.Find<Game.Enemies.Rounds>();
        // Rounds count from zero here, so round 2 means that the chests of rounds 0, 1 and 2 are
        // due on the map. It is set before the map opens.
        GameStates.Round = 2;

        _game.Press(Key.M);

        var chests = Icons.Where(i => i.Kind == MiniMapIconKind.Chest).Select(i => i.Transform.LocalPosition * SceneGenerator.MiniMapUnitsPerIconUnit)
            .Select(p => new Vector2(p.X, p.Y)).ToList();
        // Distinct merges rounds that share a chest position, since one place is expected to have
        // one icon.
        var reached = Enumerable.Range(0, 3).Select(r => ((IMiniMapChests)rounds).ChestPosition(r)).Distinct().ToList();
        Assert.Equal(reached.Count, chests.Count);
        Assert.All(reached, p => Assert.Contains(chests, c => Vector2.Distance(c, p) < 0.001f));
        // Round 3 is the first one not reached, so its chest is the nearest case that must stay
        // hidden.
        Assert.DoesNotContain(chests, c => Vector2.Distance(c, ((IMiniMapChests)rounds).ChestPosition(3)) < 0.001f);
    }
}

/// <summary>The cave spiders the miner has met are on the mini map; the others are not.</summary>
[Collection("GameState")]
public sealed class MiniMapSpiderTests : IDisposable
{
    // What the camera sees needs the pictures.
    private readonly NewcomerGame _game = new(atlas: Game.Art.GameArt.Build());

    public MiniMapSpiderTests()
    {
        _game.Engine.Drawing.ScreenSize = new Vector2(1280f, 720f);
    }

    public void Dispose() => _game.Dispose();

    private static List<MiniMapIcon> IconsOf(NewcomerGame game) =>
        game.Engine.FindObjectsOfType<MiniMapIcon>().Where(i => !i.GameObject.IsDestroying).ToList();

    [Fact]
    public void A_cave_spider_is_on_the_map_once_the_miner_has_seen_it()
    {
        var game = _game;
        game.Press(Key.M);
        // The map is opened once before any meeting to show that it starts without spiders, then
        // closed so that the later press of M opens it again.
        Assert.DoesNotContain(IconsOf(game), i => i.Kind == MiniMapIconKind.Spider);
        game.Press(Key.M);

        var spider = SpidersVisibleController.Spiders.Values.First(s => s.IsAlive);
        // The miner is put 2.5 units beside the spider rather than walked there. Being seen still
        // has to come from the camera, hence the long wait of up to 3000 steps.
        game.Miner.Transform.Position = spider.Transform.Position + new Vector3(2.5f, 0f, 0f);
        // The camera glides to the miner across the map.
        game.Host.StepUntil(() => spider.GetComponent<SpiderVisibleInfo>()!.Seen, 3000, "the spider in view");
        game.Press(Key.M);

        // Counted after the map is opened, so spiders that came into view during the wait are
        // expected on it too.
        var seen = SpidersVisibleController.Spiders.Values.Where(s => s.IsAlive && s.GetComponent<SpiderVisibleInfo>()!.Seen).ToList();
        var icons = IconsOf(game).Where(i => i.Kind == MiniMapIconKind.Spider).ToList();
        // The spiders near the one met were seen with it; none of the many others is on the map.
        Assert.Equal(seen.Count, icons.Count);
        Assert.True(seen.Count < SpidersVisibleController.Spiders.Count);
        Assert.Contains(icons, icon =>
        {
            var at = icon.Transform.LocalPosition * SceneGenerator.MiniMapUnitsPerIconUnit;
            return Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(spider.Transform.Position.X, spider.Transform.Position.Y)) < 1.5f;
        });
    }
}
