/*
 * Checks the game's painted art as data: names, sizes, pivots, transparency and differences
 * between pictures. xUnit builds one ArtFixture for the class and passes it to every test, so its
 * atlas and images are shared and must not be altered. Most tests look up names through
 * SpriteNames and examine pixels in Images or regions and pivots in Atlas. Only the seed and dump
 * tests call GameArt again, as they need builds of their own.
 */
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using Xunit;

namespace NightSiege.Game.Tests.Art;

public sealed class GameArtTests : IClassFixture<ArtFixture>
{
    private readonly ArtFixture _art;

    public GameArtTests(ArtFixture art) => _art = art;

    [Fact]
    public void Every_named_sprite_is_in_the_atlas_and_nothing_else()
    {
        var names = SpriteNames.All().ToList();
        // Duplicates are checked separately because the two comparisons below would not notice a
        // name listed twice.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        var missing = names.Where(n => !_art.Atlas.Sprites.ContainsKey(n)).ToList();
        Assert.Empty(missing);
        // The reverse check: a sprite painted but absent from SpriteNames.All() fails too, so a
        // new sprite has to be added in both places.
        var unnamed = _art.Atlas.Sprites.Keys.Except(names, StringComparer.Ordinal).ToList();
        Assert.Empty(unnamed);
    }

    [Fact]
    public void Every_sprite_shows_something()
    {
        var blank = _art.Images.Where(pair => pair.Value.IsFullyTransparent()).Select(pair => pair.Key).ToList();
        Assert.Empty(blank);
    }

    /// <summary>
    /// These cells fill their square with nothing drawn behind them to rely on, so a single pixel
    /// with alpha below 255 counts as a hole. Every ground level and variant is added to the fixed
    /// names.
    /// </summary>
    [Fact]
    public void Cells_that_tile_are_opaque_to_the_last_pixel()
    {
        var tiles = new List<string> { SpriteNames.Border, SpriteNames.StaticStone, SpriteNames.DugBackdrop, SpriteNames.CaveBackdrop, SpriteNames.SurfaceGround, SpriteNames.CastleWall, SpriteNames.SkyDay, SpriteNames.SkyNight };
        for (var level = 0; level < SpriteNames.GroundLevels; level++)
        {
            for (var variant = 0; variant < SpriteNames.GroundVariants; variant++)
            {
                tiles.Add(SpriteNames.Ground(level, variant));
            }
        }
        var holed = tiles.Where(name => _art.Images[name].Pixels.Any(p => p.A != 255)).ToList();
        Assert.Empty(holed);
    }

    [Fact]
    public void Ground_cells_are_textured_and_their_glowing_seams_stay_thin()
    {
        for (var level = 0; level < SpriteNames.GroundLevels; level++)
        {
            for (var variant = 0; variant < SpriteNames.GroundVariants; variant++)
            {
                var name = SpriteNames.Ground(level, variant);
                var pixels = _art.Images[name].Pixels;
                // Counts the pixels of the most frequent exact colour. In a 32 by 32 cell of 1024
                // pixels the limit is 614.4, so 614 pixels of one colour pass and 615 fail.
                var commonest = pixels.GroupBy(p => p).Max(g => g.Count());
                Assert.True(commonest < pixels.Length * 0.6f, $"{name} is mostly one colour");
                // Only exact matches with this palette entry count as glowing. For 1024 pixels the
                // limit is 122.88, so 122 pass and 123 fail.
                var hot = pixels.Count(p => p == Palette.Magma[3]);
                Assert.True(hot < pixels.Length * 0.12f, $"{name} has a pool of glowing seam ({hot} pixels)");
            }
        }
    }

    [Fact]
    public void Overlays_leave_the_ground_under_them_visible()
    {
        // Gathers minerals, cracks, arrow caches and ball caches, all of which are drawn over a
        // ground cell.
        var overlays = Enumerable.Range(0, SpriteNames.Minerals).Select(SpriteNames.Mineral)
            .Concat(Enumerable.Range(0, SpriteNames.CrackStages).Select(SpriteNames.Crack))
            .Concat(Enumerable.Range(0, SpriteNames.ArrowKinds).Select(SpriteNames.ArrowCache))
            .Concat(Enumerable.Range(0, SpriteNames.BallKinds).Select(SpriteNames.BallCache));
        foreach (var name in overlays)
        {
            var image = _art.Images[name];
            // Only fully clear pixels count, not half-transparent ones. A 32 by 32 overlay needs
            // more than 256 of them, so exactly a quarter is not enough.
            var clear = image.Pixels.Count(p => p.A == 0);
            Assert.True(clear > image.Pixels.Length / 4, $"{name} hides the cell under it ({clear} clear pixels)");
        }
    }

    /// <summary>
    /// Lists the codes that must map to sprites: the low codes, the spider kinds and 33 codes for
    /// each ground level. Code 1 is left out because the table refuses it.
    /// </summary>
    public static TheoryData<int> TileCodes()
    {
        var codes = new TheoryData<int> { 0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        for (var spider = SpriteNames.FirstDungeonSpiderKind; spider <= SpriteNames.LastDungeonSpiderKind; spider++)
        {
            codes.Add(spider);
        }
        for (var level = 0; level < SpriteNames.GroundLevels; level++)
        {
            // Level 0 starts at 100, so its codes are 101, 110 to 129, 130 to 132, 140 to 143 and
            // 150 to 154. Enumerable.Range takes a start and a count, not an end.
            var baseCode = (level + 1) * 100;
            foreach (var k in new[] { 1 }.Concat(Enumerable.Range(10, 20)).Concat(Enumerable.Range(30, 3)).Concat(Enumerable.Range(40, 4)).Concat(Enumerable.Range(50, 5)))
            {
                codes.Add(baseCode + k);
            }
        }
        return codes;
    }

    [Theory]
    [MemberData(nameof(TileCodes))]
    public void Every_map_code_maps_to_sprites_of_the_atlas(int code)
    {
        // Each code is tried with every ground variant. A missing overlay is allowed, but one that
        // is named must exist in the atlas.
        for (var variant = 0; variant < SpriteNames.GroundVariants; variant++)
        {
            var (cell, overlay) = SpriteNames.ForTileCode(code, variant);
            Assert.True(_art.Atlas.TryGet(cell, out _), $"code {code}: no cell sprite {cell}");
            Assert.True(overlay is null || _art.Atlas.TryGet(overlay, out _), $"code {code}: no overlay sprite {overlay}");
        }
    }

    /// <summary>
    /// The hundreds digit less one gives the ground level and the rest picks the overlay. So 115 is
    /// level 0 with 15 - 10 = mineral 5, 232 is level 1 with chest 2, and 543 is level 4 with arrow
    /// cache 3. No variant is passed, and the ground names end in 0.
    /// </summary>
    [Theory]
    [InlineData(115, "ground_0_0", "mineral_05")]
    [InlineData(232, "ground_1_0", "chest_1_2")]
    [InlineData(543, "ground_4_0", "cache_arrow_3")]
    [InlineData(354, "ground_2_0", "cache_ball_4")]
    [InlineData(401, "ground_3_0", null)]
    [InlineData(20, "backdrop_cave", null)]
    [InlineData(4, "backdrop_dug", "ladder_placed")]
    public void Leveled_codes_pick_the_level_ground_and_the_right_overlay(int code, string cell, string? overlay) =>
        Assert.Equal((cell, overlay), SpriteNames.ForTileCode(code));

    /// <summary>
    /// These values sit in the gaps and just past the ends of the valid runs: 102 falls between 101
    /// and 110, 133 follows the chests, 144 the arrow caches and 155 the ball caches. Code 100 has
    /// a level but no cell kind, and 600 lies beyond the last level. They must throw rather than
    /// fall back to some sprite.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(28)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(102)]
    [InlineData(133)]
    [InlineData(144)]
    [InlineData(155)]
    [InlineData(600)]
    [InlineData(-1)]
    public void Codes_outside_the_table_are_refused(int code) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteNames.ForTileCode(code));

    /// <summary>
    /// Painting must depend on nothing but the seed. Besides the pixels, each region and pivot is
    /// compared, so the packing must be repeatable as well.
    /// </summary>
    [Fact]
    public void The_same_seed_paints_the_same_atlas_and_another_seed_another_ground()
    {
        var first = GameArt.Build(7);
        var second = GameArt.Build(7);
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        Assert.True(first.Pixels.AsSpan().SequenceEqual(second.Pixels), "two builds with one seed differ");
        foreach (var (name, sprite) in first.Sprites)
        {
            Assert.Equal(sprite.Region, second.Get(name).Region);
            Assert.Equal(sprite.Pivot, second.Get(name).Pivot);
        }
        // The images are compared before packing, so a difference here comes from the painting of
        // the ground and not from its place in the atlas.
        var other = GameArt.BuildImages(8);
        var same = GameArt.BuildImages(7);
        Assert.False(other[SpriteNames.Ground(0)].Pixels.AsSpan().SequenceEqual(same[SpriteNames.Ground(0)].Pixels));
    }

    [Fact]
    public void Every_mineral_looks_unlike_every_other()
    {
        // The same comparison runs on the minerals as seen in the ground and on their icons.
        foreach (var prefix in new Func<int, string>[] { SpriteNames.Mineral, m => SpriteNames.Icon(2, m) })
        {
            for (var a = 0; a < SpriteNames.Minerals; a++)
            {
                // Starting b at a + 1 visits each pair once and never compares a picture with
                // itself.
                for (var b = a + 1; b < SpriteNames.Minerals; b++)
                {
                    var difference = ShapeAndColourDifference(_art.Images[prefix(a)], _art.Images[prefix(b)]);
                    Assert.True(difference > 0.25f, $"{prefix(a)} and {prefix(b)} look alike ({difference:P0} of their pixels differ)");
                }
            }
        }
    }

    /// <summary>
    /// The prefix and a frame number make up the sprite name, so the count given here must not
    /// exceed the frames that were painted.
    /// </summary>
    [Theory]
    [InlineData("miner_walkvillage_", 4)]
    [InlineData("miner_swing_", 4)]
    [InlineData("spider_dungeon_13_", 3)]
    [InlineData("spider_dungeon_27_", 3)]
    [InlineData("cat_walk_", 4)]
    [InlineData("spider_walker_walk_", 4)]
    [InlineData("spider_flyer_walk_", 4)]
    [InlineData("torch_", 2)]
    [InlineData("explosion_", 4)]
    public void Animation_frames_differ_from_one_frame_to_the_next(string prefix, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            var current = _art.Images[prefix + f];
            // The remainder closes the loop: with 4 frames, frame 3 is compared with frame 0. An
            // animation that repeats its first picture at the end would seem to halt there.
            var next = _art.Images[prefix + (f + 1) % frames];
            Assert.False(current.Pixels.AsSpan().SequenceEqual(next.Pixels), $"{prefix}{f} and the next frame are the same picture");
        }
    }

    /// <summary>
    /// A pattern is laid over the spider's body, so it must have the body's size and stay within
    /// its outline. This is checked for walking and flying spiders in each pose and frame.
    /// </summary>
    [Fact]
    public void Night_spider_patterns_lie_on_the_body_and_differ_from_each_other()
    {
        foreach (var flying in new[] { false, true })
        {
            foreach (var pose in SurfaceSpiderPoses.All)
            {
                for (var f = 0; f < SurfaceSpiderPoses.FrameCount(pose); f++)
                {
                    var body = _art.Images[SpriteNames.SurfaceSpider(flying, pose, f)];
                    var patterns = Enumerable.Range(0, SpriteNames.SurfaceSpiderPatterns)
                        .Select(p => _art.Images[SpriteNames.SurfaceSpiderPattern(flying, pose, f, p)]).ToList();
                    foreach (var pattern in patterns)
                    {
                        // Equal sizes come first because the loop below uses one index for both
                        // pixel arrays.
                        Assert.Equal((body.Width, body.Height), (pattern.Width, pattern.Height));
                        for (var i = 0; i < pattern.Pixels.Length; i++)
                        {
                            // A clear pattern pixel may lie anywhere; one that shows needs a body
                            // pixel under it that is not fully clear.
                            Assert.True(pattern.Pixels[i].A == 0 || body.Pixels[i].A != 0, $"a pattern of {SpriteNames.SurfaceSpider(flying, pose, f)} spills off the body");
                        }
                    }
                    for (var a = 0; a < patterns.Count; a++)
                    {
                        for (var b = a + 1; b < patterns.Count; b++)
                        {
                            // Compares the area covered, not the colour: union counts pixels
                            // covered by either pattern, shared those covered by both. With a
                            // union of 100, sharing 74 passes and 75 fails, so recolouring one
                            // pattern is not enough to make another.
                            var union = patterns[a].Pixels.Zip(patterns[b].Pixels).Count(p => p.First.A != 0 || p.Second.A != 0);
                            var shared = patterns[a].Pixels.Zip(patterns[b].Pixels).Count(p => p.First.A != 0 && p.Second.A != 0);
                            Assert.True(shared < union * 0.75f, $"patterns {a} and {b} of {SpriteNames.SurfaceSpider(flying, pose, f)} cover the same pixels");
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// A crack grows as a cell is worn down, so each stage must cover all the pixels of the one
    /// before and some more. The count proves the growth; the loop proves that none were lost.
    /// </summary>
    [Fact]
    public void Each_crack_stage_keeps_the_last_and_breaks_further()
    {
        for (var stage = 1; stage < SpriteNames.CrackStages; stage++)
        {
            var before = _art.Images[SpriteNames.Crack(stage - 1)].Pixels;
            var after = _art.Images[SpriteNames.Crack(stage)].Pixels;
            Assert.True(after.Count(p => p.A != 0) > before.Count(p => p.A != 0));
            for (var i = 0; i < before.Length; i++)
            {
                Assert.True(before[i].A == 0 || after[i].A != 0, $"crack {stage} lost a pixel of crack {stage - 1}");
            }
        }
    }

    /// <summary>
    /// Starts at level 1 so that each level has one below it to compare with. Only neighbouring
    /// levels are compared, and the miner is judged by one swing frame.
    /// </summary>
    [Fact]
    public void The_pick_and_the_miner_differ_by_level()
    {
        for (var level = 1; level < SpriteNames.PickLevels; level++)
        {
            Assert.False(_art.Images[SpriteNames.Pick(level)].Pixels.AsSpan().SequenceEqual(_art.Images[SpriteNames.Pick(level - 1)].Pixels));
            Assert.False(_art.Images[SpriteNames.Miner(MinerPose.Swing, 2, level)].Pixels.AsSpan()
                .SequenceEqual(_art.Images[SpriteNames.Miner(MinerPose.Swing, 2, level - 1)].Pixels));
            Assert.False(_art.Images[SpriteNames.Backpack(level)].Pixels.AsSpan().SequenceEqual(_art.Images[SpriteNames.Backpack(level - 1)].Pixels));
        }
    }

    /// <summary>
    /// The sizes are in pixels and read from the packed region. Scene layout relies on them, so a
    /// sprite painted at a new size needs its scenes looked at along with the number here.
    /// </summary>
    [Theory]
    [InlineData("ground_0_0", 32, 32)]
    [InlineData("mineral_19", 32, 32)]
    [InlineData("fog_soft", 512, 512)]
    [InlineData("light_glow", 128, 128)]
    [InlineData("sky_day", 256, 144)]
    [InlineData("sky_night", 256, 144)]
    [InlineData("mine_entrance", 96, 80)]
    [InlineData("castle_tower", 128, 352)]
    [InlineData("castle_floor", 128, 24)]
    [InlineData("gate_right_closed", 64, 128)]
    [InlineData("trebuchet_frame", 96, 96)]
    [InlineData("trebuchet_arm", 112, 20)]
    [InlineData("ballista_stand", 64, 40)]
    [InlineData("ballista_bow", 64, 40)]
    [InlineData("miner_idlecave_0_pick4", 48, 48)]
    [InlineData("miner_red_light", 48, 48)]
    [InlineData("backpack_4", 48, 48)]
    [InlineData("projectile_arrow_0", 32, 8)]
    [InlineData("projectile_ball_4", 16, 16)]
    [InlineData("web_ball", 16, 16)]
    [InlineData("explosion_0", 64, 64)]
    [InlineData("spider_dungeon_20_attack", 48, 32)]
    [InlineData("ui_panel_large", 960, 600)]
    [InlineData("ui_button_2", 240, 80)]
    [InlineData("ui_button_round_1", 112, 112)]
    [InlineData("ui_slider_fill", 320, 24)]
    [InlineData("ui_loading_bg", 640, 40)]
    [InlineData("ui_cell_selected", 64, 64)]
    [InlineData("ui_arrow_hint", 48, 48)]
    [InlineData("icon_9_1", 32, 32)]
    [InlineData("picture_emblem", 256, 256)]
    public void Sprites_have_the_sizes_the_scenes_are_laid_out_for(string name, int width, int height)
    {
        var sprite = _art.Atlas.Get(name);
        Assert.Equal((width, height), (sprite.Region.Width, sprite.Region.Height));
    }

    /// <summary>
    /// These parts rotate about their pivot, so a pivot on a clear pixel would make them swing
    /// round a point in empty air.
    /// </summary>
    [Theory]
    [InlineData("trebuchet_arm")]
    [InlineData("ballista_bow")]
    [InlineData("pick_3")]
    public void Turning_parts_have_their_pivot_on_the_part_itself(string name)
    {
        var sprite = _art.Atlas.Get(name);
        var image = _art.Images[name];
        var x = (int)(sprite.Pivot.X * image.Width);
        // The pivot is a fraction measured from the bottom edge, while pixel rows count from the
        // top, so Y is turned over. For a height of 20, a pivot of 0 gives row 19 and 0.5 gives
        // row 9. A pivot of exactly 1 would give row -1, outside the picture.
        var y = image.Height - 1 - (int)(sprite.Pivot.Y * image.Height);
        Assert.NotEqual(0, image.GetPixel(x, y).A);
    }

    /// <summary>
    /// A pivot of (0.5, 0) lets a scene place these sprites by the ground under their middle. That
    /// works only if the picture reaches its last row; a clear row there would leave a visible gap.
    /// </summary>
    [Fact]
    public void Figures_and_buildings_stand_on_their_bottom_edge()
    {
        var standing = new[] { SpriteNames.MainHouse, SpriteNames.Tower, SpriteNames.Gate(true, false), SpriteNames.Miner(MinerPose.IdleVillage, 0), SpriteNames.CatIdle(0) };
        foreach (var name in standing)
        {
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), _art.Atlas.Get(name).Pivot);
            var image = _art.Images[name];
            // Pixels are stored row by row from the top, so the last row starts at (Height - 1) *
            // Width.
            var bottomRow = image.Pixels.AsSpan((image.Height - 1) * image.Width, image.Width).ToArray();
            Assert.True(bottomRow.Any(p => p.A != 0), $"{name} floats above its pivot");
        }
    }

    /// <summary>
    /// Unlike the standing figures above, cave spiders are placed by the centre of a cell. With
    /// that pivot the feet touch the floor only if the picture is exactly one cell high and its
    /// last row is painted. The width is left free: the attack picture of kind 20 is 48 wide and 32
    /// high.
    /// </summary>
    [Fact]
    public void Cave_spiders_are_one_cell_tall_centred_on_their_cell_with_feet_on_its_floor()
    {
        for (var kind = SpriteNames.FirstDungeonSpiderKind; kind <= SpriteNames.LastDungeonSpiderKind; kind++)
        {
            // The attack and dead pictures join the walk frames, so the spider does not jump up or
            // down when its state changes.
            var frames = Enumerable.Range(0, SpriteNames.DungeonSpiderWalkFrames).Select(f => SpriteNames.DungeonSpider(kind, f))
                .Append(SpriteNames.DungeonSpiderAttack(kind)).Append(SpriteNames.DungeonSpiderDead(kind));
            foreach (var name in frames)
            {
                Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), _art.Atlas.Get(name).Pivot);
                var image = _art.Images[name];
                Assert.Equal(ArtSheet.CellPixels, image.Height);
                var bottomRow = image.Pixels.AsSpan((image.Height - 1) * image.Width, image.Width).ToArray();
                Assert.True(bottomRow.Any(p => p.A != 0), $"{name} floats above its cell's floor");
            }
        }
    }

    /// <summary>
    /// Cuts three sprites of different kinds back out of the atlas and compares them with the
    /// pictures as painted, which shows up a wrong offset or an overlap from a neighbour.
    /// </summary>
    [Fact]
    public void Atlas_regions_hold_the_painted_pixels()
    {
        foreach (var name in new[] { SpriteNames.Mineral(3), SpriteNames.Tower, SpriteNames.Icon(5, 1) })
        {
            var region = _art.Atlas.Get(name).Region;
            var copy = PixelImage.Crop(_art.Atlas.Pixels, _art.Atlas.Width, region);
            Assert.True(copy.Pixels.AsSpan().SequenceEqual(_art.Images[name].Pixels), $"{name} was packed wrongly");
        }
    }

    [Fact]
    public void Dumping_writes_the_atlas_and_one_png_per_sprite()
    {
        // The random part of the name keeps runs at the same time from sharing a folder, which
        // would upset the file count.
        var directory = Path.Combine(Path.GetTempPath(), "nightsiege-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the folder nor its nested child exists yet, so the dump has to create both.
            var written = GameArt.DumpPngs(Path.Combine(directory, "nested"));
            var files = Directory.GetFiles(Path.Combine(directory, "nested"), "*.png");
            // One file for each image plus one for the atlas. The returned count is then held
            // against the files on disk, so two sprites writing to one name would be noticed.
            Assert.Equal(_art.Images.Count + 1, written);
            Assert.Equal(written, files.Length);
            Assert.Contains(files, f => Path.GetFileName(f) == GameArt.AtlasFileName);
            var bytes = File.ReadAllBytes(Path.Combine(directory, "nested", SpriteNames.Coin + ".png"));
            // The first four bytes of the PNG signature show that the content is a PNG, not just
            // the file extension.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
        finally
        {
            // If the dump fails before creating the folder, deleting it would throw from the
            // finally block and hide the real failure.
            if (Directory.Exists(directory))
            {
                Directory.Delete(directory, recursive: true);
            }
        }
    }

    /// <summary>The share of pixels that differ in coverage or clearly in colour.</summary>
    private static float ShapeAndColourDifference(PixelImage a, PixelImage b)
    {
        var differing = 0;
        var shown = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            var pa = a.Pixels[i];
            var pb = b.Pixels[i];
            // An alpha above 128 counts as covered, so faint edge pixels do not affect the result.
            var solidA = pa.A > 128;
            var solidB = pb.A > 128;
            // Pixels that are empty in both pictures are left out of the total. Otherwise a wide
            // clear margin would make two small, unlike shapes seem nearly the same.
            if (!solidA && !solidB)
            {
                continue;
            }
            shown++;
            // Adds up the differences of the three channels. A change of 20 in each gives 60 and
            // is still the same colour; 61 counts as different. Where only one picture is covered,
            // the pixel differs whatever its colour.
            var colour = Math.Abs(pa.R - pb.R) + Math.Abs(pa.G - pb.G) + Math.Abs(pa.B - pb.B);
            if (solidA != solidB || colour > 60)
            {
                differing++;
            }
        }
        // Two pictures with nothing covered count as alike, which also avoids dividing by zero.
        // With 100 pixels shown and 25 differing the result is 0.25, which the mineral test
        // rejects because it asks for more.
        return shown == 0 ? 0f : differing / (float)shown;
    }
}
