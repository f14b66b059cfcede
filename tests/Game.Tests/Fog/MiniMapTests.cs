/*
 * Follows the mini map from the codes in SaveManager.SavedMap to icons, and on to the picture in
 * its panel. The generation tests write codes for cells, call GenerateMiniMap and read the result
 * through Icons. The panel tests open and close the map by MiniMapToggle or by simulated input,
 * and check the miner's movement block, the other panels, the painted canvas and the ring over the
 * pin. The icons are built from the saved map at the moment of drawing, so a code has to be
 * written before the map is generated or opened.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Fog;

/// <summary>
/// The tests write the static SavedMap and GameStates, so the class joins a collection whose
/// classes xunit runs one after another.
/// </summary>
[Collection("GameState")]
public sealed class MiniMapTests
{
    private static readonly Vector2 FarCell = new(40.5f, -20.5f);

    /// <summary>
    /// Different codes may share an icon: 9 and 10 both give Covered, 7 and -1 both give Border.
    /// </summary>
    [Theory]
    [InlineData(4, MiniMapIconKind.Ladder)]
    [InlineData(9, MiniMapIconKind.Covered)]
    [InlineData(10, MiniMapIconKind.Covered)]
    [InlineData(5, MiniMapIconKind.Torch)]
    [InlineData(7, MiniMapIconKind.Border)]
    [InlineData(-1, MiniMapIconKind.Border)]
    public void A_saved_cell_shows_the_icon_of_its_code_at_its_centre_over_32(short code, MiniMapIconKind kind)
    {
        using var world = new FogWorld(FogWorld.Underground);
        SaveManager.SavedMap[FogWorld.Index(FarCell)] = code;

        world.Generator.GenerateMiniMap();

        // The miner has an icon on the map too, so it is filtered out; Single then also fails if
        // the cell got a second icon.
        var icon = Assert.Single(Icons(world), i => i.Kind != MiniMapIconKind.Miner);
        Assert.Equal(kind, icon.Kind);
        // 40.5 / 32 = 1.265625 and -20.5 / 32 = -0.640625. Both are exact in binary, so they can
        // be compared without a tolerance.
        Assert.Equal(new Vector3(1.265625f, -0.640625f, 0f), icon.Transform.LocalPosition);
    }

    /// <summary>
    /// 101 and 230 have the form of chest codes, but this test adds no component that names a
    /// round's chest in the cell.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(101)]
    [InlineData(230)]
    public void Other_codes_and_chests_of_no_round_show_nothing(short code)
    {
        using var world = new FogWorld(FogWorld.Underground);
        SaveManager.SavedMap[FogWorld.Index(FarCell)] = code;

        world.Generator.GenerateMiniMap();

        Assert.DoesNotContain(Icons(world), i => i.Kind != MiniMapIconKind.Miner);
    }

    [Fact]
    public void In_round_2_the_chests_of_rounds_0_to_2_are_shown_and_later_ones_are_not()
    {
        using var world = new FogWorld(FogWorld.Underground);
        // The index is the round: the chest at index 0 belongs to round 0 and the one at index 3
        // to round 3.
        var chests = new[] { new Vector2(-15.5f, -5.5f), new Vector2(2.5f, -30.5f), new Vector2(33.5f, -60.5f), new Vector2(50.5f, -90.5f) };
        world.Engine.CreateObject("Rounds").AddComponent(new FakeChestRounds(chests));
        var codes = new short[] { 130, 231, 332, 430 };
        for (var i = 0; i < chests.Length; i++)
        {
            SaveManager.SavedMap[FogWorld.Index(chests[i])] = codes[i];
        }
        // A chest cell where no round keeps its chest.
        SaveManager.SavedMap[FogWorld.Index(new Vector2(-10.5f, -40.5f))] = 532;
        // Rounds count from zero, so the chests at index 0, 1 and 2 are due and the one at index 3
        // is still to come.
        GameStates.Round = 2;

        world.Generator.GenerateMiniMap();

        // Multiplying by 32 undoes the icon scale. The coordinates all end in .5, so they come
        // back exactly and can be compared with the chest positions.
        var shown = Icons(world).Where(i => i.Kind == MiniMapIconKind.Chest)
            .Select(i => new Vector2(i.Transform.LocalPosition.X, i.Transform.LocalPosition.Y) * 32f).ToList();
        // Both sides are sorted by X because the order in which icons are made is not part of the
        // rule; the X values differ, so the sorting is unambiguous.
        Assert.Equal(chests.Take(3).OrderBy(c => c.X), shown.OrderBy(c => c.X));
    }

    [Fact]
    public void The_miner_is_shown_at_his_position_over_32()
    {
        using var world = new FogWorld(FogWorld.Underground);
        world.Miner.Miner.Transform.Position = new Vector3(12.25f, -9.5f, 0f);

        world.Generator.GenerateMiniMap();

        var miner = Assert.Single(Icons(world), i => i.Kind == MiniMapIconKind.Miner);
        Assert.Equal(new Vector3(12.25f, -9.5f, 0f) / 32f, miner.Transform.LocalPosition);
    }

    [Fact]
    public void Drawing_again_replaces_the_previous_icons()
    {
        using var world = new FogWorld(FogWorld.Underground);
        // Plain indexes serve here since the place does not matter: cell 10 gets code 10, a
        // Covered icon, and cell 11 gets code 5, a Torch.
        SaveManager.SavedMap[10] = 10;
        SaveManager.SavedMap[11] = 5;
        world.Generator.GenerateMiniMap();
        world.Step();

        SaveManager.SavedMap.Remove(11);
        world.Generator.GenerateMiniMap();
        // ChildCount below also counts icons that are only marked for destruction, so a step has
        // to remove the old ones before it is read.
        world.Step();

        // One icon for the cell that is left and one for the miner; without the replacement the
        // first drawing's icons would still be counted.
        Assert.Equal(2, world.Parts.MiniMapIcons.ChildCount);
        Assert.Equal([MiniMapIconKind.Covered, MiniMapIconKind.Miner], Icons(world).Select(i => i.Kind).Order());
    }

    [Fact]
    public void Opening_the_map_blocks_the_miner_and_closing_it_frees_him()
    {
        // The event types handed to FogWorld are the ones whose posts the test counts in
        // world.Log.
        using var world = new FogWorld(FogWorld.Underground, EVENT_TYPE.CharBlockMovement, EVENT_TYPE.CharUnblockMovement);
        var panel = world.Parts.MiniMap._miniMapPanel!;

        world.Parts.MiniMap.MiniMapToggle();
        Assert.True(panel.ActiveSelf);
        Assert.True(world.Miner.Move.blockAllMoves);
        // A count of exactly one rules out a second block event from the same opening.
        Assert.Equal(1, world.Log.Count(EVENT_TYPE.CharBlockMovement));

        world.Parts.MiniMap.MiniMapToggle();
        Assert.False(panel.ActiveSelf);
        Assert.False(world.Miner.Move.blockAllMoves);
        Assert.Equal(1, world.Log.Count(EVENT_TYPE.CharUnblockMovement));
    }

    [Fact]
    public void Opening_the_map_closes_the_other_panel()
    {
        using var world = new FogWorld(FogWorld.Underground);
        var other = world.Engine.CreateObject("OtherPanel");
        // Registers the panel with the shared panel list, through which opening the map can reach
        // and close it.
        world.Panels.AddPanel(other);

        world.Parts.MiniMap.MiniMapToggle();

        Assert.False(other.ActiveSelf);
        Assert.True(world.Parts.MiniMap._miniMapPanel!.ActiveSelf);
    }

    [Fact]
    public void Another_panel_closing_the_map_frees_the_miner_once()
    {
        using var world = new FogWorld(FogWorld.Underground, EVENT_TYPE.CharUnblockMovement);
        world.Parts.MiniMap.MiniMapToggle();

        // Closes the map from outside, without MiniMapToggle. The unblock event has to come all
        // the same, or the miner would stay stuck after another panel takes over.
        world.Panels.PanelsDeactivation(null);

        Assert.False(world.Parts.MiniMap._miniMapPanel!.ActiveSelf);
        Assert.Equal(1, world.Log.Count(EVENT_TYPE.CharUnblockMovement));
        Assert.False(world.Miner.Move.blockAllMoves);
    }

    public static TheoryData<string> Openers => ["key", "pad", "touch"];

    [Theory]
    [MemberData(nameof(Openers))]
    public void The_map_opens_and_closes_from_the_keyboard_the_gamepad_and_its_button(string opener)
    {
        using var world = new FogWorld(FogWorld.Underground);
        var panel = world.Parts.MiniMap._miniMapPanel!;
        var button = world.Engine.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == "MiniMapButton").GameObject;
        // One use of the chosen input. A name other than "key" or "pad" ends in the touch case, so
        // a new opener needs its own case here.
        void Use()
        {
            switch (opener)
            {
                case "key":
                    world.Press(Key.M);
                    break;
                case "pad":
                    world.Press(GamepadButton.Select);
                    break;
                default:
                    world.Touch(button);
                    break;
            }
        }

        Use();
        Assert.True(panel.ActiveSelf);
        Assert.True(world.Miner.Move.blockAllMoves);

        // The shade over the screen takes touches while the map is open, so a touch closes it with the panel's own button.
        if (opener == "touch")
        {
            world.Touch(panel.Transform.Children.Single(c => c.GameObject.Name == "Frame").Children.Single(c => c.GameObject.Name == "CloseButton").GameObject);
        }
        else
        {
            Use();
        }
        Assert.False(panel.ActiveSelf);
        Assert.False(world.Miner.Move.blockAllMoves);
    }

    [Fact]
    public void The_close_button_answers_the_gamepad_back_button()
    {
        using var world = new FogWorld(FogWorld.Underground);
        // Opened by key and closed by FaceEast, which is not the gamepad button that toggles the
        // map, so the close button has to do the work.
        world.Press(Key.M);

        world.Press(GamepadButton.FaceEast);

        Assert.False(world.Parts.MiniMap._miniMapPanel!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_map_draws_what_the_player_has_uncovered_since_it_was_last_open()
    {
        using var world = new FogWorld(FogWorld.Underground);
        var dug = FogWorld.Index(new Vector2(10.5f, -9.5f));
        SaveManager.SavedMap[dug] = 10;
        world.Press(Key.M);
        var picture = world.Engine.FindObjectOfType<MiniMapPicture>()!;
        Assert.Equal(MiniMapIconKind.Covered, Assert.Single(Icons(world), i => i.Kind != MiniMapIconKind.Miner).Kind);
        // The picture shows the cells around the miner.
        var torchCell = new Vector2(20.5f, -15.5f);
        // Measured against the picture's own View.Cells, not FogWorld.Bounds. The pixel is used
        // again after the reopening, which holds only while the miner stands still and the view
        // stays the same.
        var torchPixel = MiniMapPainter.ToPixel(picture.View.Cells, torchCell);
        Assert.Equal(MiniMapPainter.Unknown, picture.Canvas!.GetPixel((int)torchPixel.X, (int)torchPixel.Y));
        // This press closes the map and the one after the torch is saved opens it again; the new
        // cell is drawn by that opening.
        world.Press(Key.M);

        SaveManager.SavedMap[FogWorld.Index(torchCell)] = 5;
        world.Press(Key.M);

        Assert.Contains(Icons(world), i => i.Kind == MiniMapIconKind.Torch);
        Assert.NotEqual(MiniMapPainter.Unknown, picture.Canvas!.GetPixel((int)torchPixel.X, (int)torchPixel.Y));
        Assert.NotNull(picture.image!.Sprite);
    }

    [Fact]
    public void A_ring_beats_over_the_miner_s_pin_while_the_map_is_open()
    {
        using var world = new FogWorld(FogWorld.Underground);
        world.Press(Key.M);
        var picture = world.Engine.FindObjectOfType<MiniMapPicture>()!;
        var pulse = picture.pulse!;

        Assert.True(pulse.GameObject.ActiveInHierarchy);
        // Times 32 brings the icon's local position back to the miner's place in the world.
        var icon = Assert.Single(Icons(world), i => i.Kind == MiniMapIconKind.Miner).Transform.LocalPosition * 32f;
        // The pin is drawn above the miner's position, so the lift is added in world units before
        // the conversion to pixels.
        var pin = MiniMapPainter.ToPixel(picture.View.Cells, new Vector2(icon.X, icon.Y + MiniMapPainter.MinerMarkerLift));
        // Interface units per canvas pixel: an image 400 wide over a canvas 200 wide gives 2. The
        // width serves both axes, so the picture must not be stretched.
        var scale = picture.image!.RectTransform.SizeDelta.X / picture.Canvas!.Width;
        Assert.Equal(pin * scale, pulse.image!.RectTransform.AnchoredPosition);
        // The set drops repeated widths. More than ten different ones in 30 frames show a gradual
        // beat and not a flip between two sizes.
        var sizes = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            world.Step();
            sizes.Add(pulse.image.RectTransform.SizeDelta.X);
            Assert.InRange(pulse.image.RectTransform.SizeDelta.X, pulse.restSize.X, pulse.restSize.X * MiniMapMarkerPulse.Growth);
        }
        Assert.True(sizes.Count > 10);
    }

    private static Vector2 PixelOf(Vector2 world) => MiniMapPainter.ToPixel(FogWorld.Bounds, world);

    /// <summary>
    /// Reads the icons that are still valid. A redraw leaves the old ones under the parent until
    /// the next step, so those being destroyed are skipped. Every child needs a MiniMapIcon, as a
    /// missing one would enter the list as null.
    /// </summary>
    private static List<MiniMapIcon> Icons(FogWorld world) =>
        world.Parts.MiniMapIcons.Children
            .Where(c => !c.GameObject.IsDestroying)
            .Select(c => c.GameObject.GetComponent<MiniMapIcon>()!)
            .ToList();

    /// <summary>
    /// Gives the generator chest positions straight from the array. A round outside 0 to RoundCount
    /// - 1 throws, so a caller that looks too far ahead fails the test.
    /// </summary>
    private sealed class FakeChestRounds(Vector2[] chests) : Component, IMiniMapChests
    {
        public int RoundCount => chests.Length;

        public Vector2 ChestPosition(int round) => chests[round];
    }
}
