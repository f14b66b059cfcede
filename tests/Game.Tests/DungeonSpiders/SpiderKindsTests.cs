/*
 * Checks the table of spider kinds and what is built from it. The first tests read the tuning
 * values alone, the next builds one kind's clips with a recording sprite lookup, and the last
 * instantiates a world template for each kind and compares the spider's fields with its tuning.
 * Clips and SpiderDungeon are tied together by name, both for the clips it plays and for the
 * methods that the clip events call.
 */
using NightSiege.Engine.Animation;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.DungeonSpiders;

[Collection("GameState")]
public sealed class SpiderKindsTests
{
    [Fact]
    public void There_is_one_kind_per_spider_tile_code_and_deeper_kinds_are_never_weaker()
    {
        var kinds = DungeonSpiderKinds.All;
        // The count is last minus first plus one because both end codes are included. Comparing
        // sequences also fixes the order, on which the neighbour comparison below relies.
        Assert.Equal(Enumerable.Range(TileCodes.FirstSpider, TileCodes.LastSpider - TileCodes.FirstSpider + 1), kinds.Select(k => k.Kind));
        for (var i = 1; i < kinds.Count; i++)
        {
            var (shallow, deep) = (kinds[i - 1], kinds[i]);
            // The comparisons are strict, so two neighbouring kinds with an equal value fail as
            // well.
            Assert.True(deep.SpeedUnitsPerSecond > shallow.SpeedUnitsPerSecond, $"kind {deep.Kind} is not faster");
            Assert.True(deep.HitPoints > shallow.HitPoints, $"kind {deep.Kind} is not tougher");
            Assert.True(deep.Damage > shallow.Damage, $"kind {deep.Kind} does not bite harder");
            Assert.True(deep.RatingValue > shallow.RatingValue, $"kind {deep.Kind} is not worth more");
        }
        Assert.False(kinds[0].IsRange);
        Assert.True(kinds[^1].IsRange);
        // Spitters must also occur below the kind from which all are spitters, so IsRange cannot
        // be worked out from that threshold alone.
        Assert.Contains(kinds, k => k.IsRange && k.Kind < DungeonSpiderKinds.AlwaysRangeFromKind);
        // A shallow spider cannot kill a fresh miner in a few bites.
        Assert.True(kinds[0].Damage * 10 < 100);
        // The skin colour tells the player which spiders spit, so it has to follow IsRange in each
        // kind.
        Assert.All(kinds, k => Assert.Equal(k.IsRange ? DungeonSpiderKinds.SpitterSkin : DungeonSpiderKinds.PlainSkin, k.SkinColor));
    }

    [Fact]
    public void An_unknown_kind_is_refused()
    {
        // The codes tried lie below and above the valid range; the lookup must throw rather than
        // fall back to another kind.
        Assert.Throws<ArgumentOutOfRangeException>(() => DungeonSpiderKinds.For(12));
        Assert.Throws<ArgumentOutOfRangeException>(() => DungeonSpiderKinds.For(28));
    }

    [Fact]
    public void Every_clip_shows_the_kinds_own_frames_and_the_attacks_call_the_spider_at_their_moments()
    {
        var atlas = new SpriteAtlas(64, 64);
        var sprites = new Dictionary<string, Sprite>();
        // Makes a sprite the first time a name is asked for and returns the same one afterwards,
        // so the dictionary ends up holding exactly the names that the clips use.
        Sprite Lookup(string name) => sprites.TryGetValue(name, out var s) ? s : sprites[name] = atlas.Add(name, new RectInt(0, 0, 1, 1));
        var clips = DungeonSpiderFigure.Clips(20, Lookup, Color.White).ToDictionary(c => c.Name);
        Assert.Equal(new[] { "Idle", "Walk", "attack_melee", "attack_range", "Hurt", "Death" }, clips.Keys);
        // The spider's own clip name fields must match the names in the figure, or it would ask
        // for a clip that does not exist.
        Assert.Equal(new[] { "Idle", "Walk", "attack_melee", "attack_range", "Hurt", "Death" },
            new[] { new SpiderDungeon().idle, new SpiderDungeon().walk, new SpiderDungeon().attack_melee, new SpiderDungeon().attack_range, new SpiderDungeon().hurt, new SpiderDungeon().death });
        Assert.All(sprites.Keys, name => Assert.StartsWith("spider_dungeon_20_", name));
        Assert.True(clips["Walk"].Loop);
        Assert.False(clips["Death"].Loop);
        // The bite comes first and the end of the cycle second. Both attacks finish through
        // AnimMelee_Complete, so a change to that method affects spitting too.
        Assert.Equal(
            new[] { new AnimationEvent(DungeonSpiderFigure.MeleeBiteSeconds, nameof(SpiderDungeon.MeleeAttack)), new AnimationEvent(DungeonSpiderFigure.MeleeSeconds, nameof(SpiderDungeon.AnimMelee_Complete)) },
            clips["attack_melee"].Events);
        Assert.Equal(
            new[] { new AnimationEvent(DungeonSpiderFigure.RangeSpitSeconds, nameof(SpiderDungeon.RangeAttack)), new AnimationEvent(DungeonSpiderFigure.RangeSeconds, nameof(SpiderDungeon.AnimMelee_Complete)) },
            clips["attack_range"].Events);
        Assert.Empty(clips["Walk"].Events);
    }

    [Fact]
    public void The_world_templates_make_each_kind_with_its_tuning()
    {
        using var host = new TestSupport.GameTestHost();
        host.CreateBus();
        // A tiny atlas without sprites will do, since the test reads tuning values and components,
        // not pictures.
        var lookup = new SpriteLookup(new SpriteAtlas(1, 1), host.Engine.Log);
        var table = new WorldTemplates(lookup, new NightSiege.Game.Content.ChestTable([])).Build();
        foreach (var tuning in DungeonSpiderKinds.All)
        {
            var spider = table[tuning.Kind]!.Instantiate(host.Engine, System.Numerics.Vector3.Zero).GetComponent<SpiderDungeon>()!;
            Assert.Equal(tuning.Kind, spider.kind);
            Assert.Equal(tuning.SpeedUnitsPerSecond, spider.Speed);
            Assert.Equal(tuning.IsRange, spider._isRange);
            Assert.Equal(tuning.HitPoints, spider._hp);
            Assert.Equal(tuning.HitPoints, spider._hpSlider!.MaxValue);
            // The bar has to start full: its maximum and its value both equal the kind's hit
            // points straight after instantiation, before any frame is stepped.
            Assert.Equal(tuning.HitPoints, spider._hpSlider.Value);
            Assert.Equal(tuning.Damage, spider._damage);
            Assert.Equal(tuning.RatingValue, spider._ratingValue);
            Assert.Equal(tuning.WebSpeed, spider._webSpeed);
            Assert.Equal(tuning.SkinColor, spider.GetComponent<SpriteRenderer>()!.Color);
            Assert.Equal(Layer.SpiderDungeon, spider.GameObject.Layer);
            Assert.Equal(Tags.Spider, spider.GameObject.Tag);
            Assert.NotNull(spider.GetComponent<SpiderVisibleInfo>());
            Assert.True(spider._spiderWebPool!.Has(SpiderDungeon.WebPoolName));
        }
    }
}
