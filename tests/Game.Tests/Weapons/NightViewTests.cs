/*
 * Plays night scenes in the full main scene by moving the miner, posting events and stepping the
 * host, then reads the camera, the aim beads and the marks of hits. The constructor opens the
 * scene, looks up the parts that several tests use and starts the night, so a test that needs the
 * day must post it first. Camera checks depend on order: man the weapon, let the zoom run out,
 * call Settle, and only then ask InView. xUnit creates a new instance for each test, so the host
 * is not shared, while GameStates and EventManager.Instance are static.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

/// <summary>
/// What the player sees of the night from the tower in the real main scene: the field with the spiders,
/// the manned weapon's aim and charge, and the marks every hit leaves.
/// </summary>
[Collection("GameState")]
public sealed class NightViewTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs and disposed after each test, so each one gets its
    /// own engine and scene.
    /// </summary>
    private readonly GameTestHost _host = new();
    private readonly MoveController _miner;
    private readonly Camera _camera;
    private readonly Trebuchet _trebuchet;
    private readonly AimGuide _aim;

    public NightViewTests()
    {
        // The scene has to be open before the lookups below, which would otherwise find nothing.
        TowerInMainScene.Open(_host);
        var engine = _host.Engine;
        _miner = engine.FindObjectOfType<MoveController>()!;
        _camera = engine.FindObjectOfType<Camera>()!;
        _trebuchet = engine.FindObjectOfType<Trebuchet>()!;
        _aim = engine.FindObjectOfType<AimGuide>()!;
        // The night brings the spiders that FirstSpider relies on; the single frame lets the scene
        // act on it before a test begins.
        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, _miner);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks the spider up again at each read and needs at least one enemy in the list. A test that
    /// has to follow one particular spider keeps it in a local.
    /// </summary>
    private Spider FirstSpider => _host.Engine.FindObjectOfType<NightSiege.Game.Enemies.Rounds>()!._enemyList[0].GetComponent<Spider>()!;

    /// <summary>
    /// Puts the miner straight onto the stand. Two seconds cover the floor's delay and its zoom,
    /// and the assertion stops a test early if the weapon is not manned.
    /// </summary>
    private void ManTheTrebuchet()
    {
        _miner.Transform.Position = TowerInMainScene.AtTrebuchet;
        _host.StepSeconds(2f);
        Assert.True(GameStates.InTrebuchetPlace);
    }

    // The camera glides onto the floor's framing at the floors' follow speed.
    private void Settle()
    {
        var follow = _camera.GetComponent<CameraController>()!;
        // Allows up to 500 frames, ten seconds. Because the camera only draws nearer to its goal,
        // a distance of 0.05 counts as arrived.
        _host.StepUntil(() => Vector3.Distance(_camera.Transform.Position, follow.desiredPos) < 0.05f, 500, "the camera on its framing");
    }

    /// <summary>
    /// The orthographic size is half the height of the view, and times the aspect it is half the
    /// width. A size of 5 at 16 by 9 shows 5 units up and down and about 8.9 to each side. Points
    /// on the edge count as in view, and depth is ignored.
    /// </summary>
    private bool InView(Vector3 point, float aspect)
    {
        var centre = _camera.Transform.Position;
        var halfHeight = _camera.OrthographicSize;
        return MathF.Abs(point.X - centre.X) <= halfHeight * aspect && MathF.Abs(point.Y - centre.Y) <= halfHeight;
    }

    [Fact]
    public void At_night_each_floor_frames_the_field_so_the_spider_the_gate_and_the_weapon_are_on_screen()
    {
        var floor = _host.Engine.FindObjectOfType<BattlePlaceFirstFloor>()!;
        var gate = _host.Engine.FindObjectOfType<GateRightController>()!;
        ManTheTrebuchet();
        Settle();
        var spider = FirstSpider;
        Assert.Equal(BattlePlaceFirstFloor.NightFirstFloorSize, _camera.OrthographicSize, 2);
        Assert.True(InView(spider.Position, floor._aspect), $"spider at {spider.Position}, camera at {_camera.Transform.Position}");
        // The spider's position is one point of a taller figure, so a point one unit above it has
        // to be on screen too.
        Assert.True(InView(spider.Position + new Vector3(0f, 1f, 0f), floor._aspect));
        Assert.True(InView(gate.Position, floor._aspect));
        Assert.True(InView(_trebuchet.SpoonAim!.Position, floor._aspect));
        // The whole arc of the next throw, up to where it comes down, fits in the view.
        Assert.True(_aim.ShownBeads > 10);
        // Only the first ShownBeads beads belong to the present arc; the rest of the array is
        // unused and may be anywhere.
        Assert.All(_aim.beads.Take(_aim.ShownBeads), b => Assert.True(InView(b.Transform.Position, floor._aspect), $"bead at {b.Transform.Position}"));

        _miner.Transform.Position = TowerInMainScene.AtBallista;
        // The zoom must be over first, since Settle watches the camera's position and not its
        // size.
        _host.StepSeconds(1.5f);
        Settle();
        var ballista = _host.Engine.FindObjectOfType<Ballista>()!;
        Assert.True(GameStates.InBallistaPlace);
        Assert.Equal(BattlePlaceFirstFloor.NightSecondFloorSize, _camera.OrthographicSize, 2);
        Assert.True(InView(FirstSpider.Position, floor._aspect));
        Assert.True(InView(ballista.arrowStart!.Position, floor._aspect));
    }

    [Fact]
    public void Night_falling_on_a_miner_at_the_trebuchet_turns_the_view_to_the_field_and_daybreak_turns_it_back()
    {
        var follow = _camera.GetComponent<CameraController>()!;
        // The timer turns the day flag in its own handler; the floor must not depend on hearing it first.
        EventManager.Instance.PostNotification(EVENT_TYPE.StartDay, _miner);
        ManTheTrebuchet();
        Assert.Equal(BattlePlaceFirstFloor.FirstFloorSize, _camera.OrthographicSize, 2);
        Assert.Equal(BattlePlaceFirstFloor.OffsetY, follow.offset.Y, 3);

        // The miner does not move, so no entry sets the framing off. The floor has to answer the
        // event alone, for the night and for the day after it.
        EventManager.Instance.PostNotification(EVENT_TYPE.StartNight, _miner);
        _host.StepSeconds(1.5f);
        Assert.Equal(BattlePlaceFirstFloor.NightFirstFloorSize, _camera.OrthographicSize, 2);
        Assert.Equal(BattlePlaceFirstFloor.NightFirstFloorOffsetY, follow.offset.Y, 3);

        EventManager.Instance.PostNotification(EVENT_TYPE.StartDay, _miner);
        _host.StepSeconds(1.5f);
        Assert.Equal(BattlePlaceFirstFloor.FirstFloorSize, _camera.OrthographicSize, 2);
        Assert.Equal(BattlePlaceFirstFloor.OffsetY, follow.offset.Y, 3);
    }

    [Fact]
    public void The_trebuchets_guide_fills_with_the_charge_and_the_ball_flies_along_it()
    {
        ManTheTrebuchet();
        Assert.True(_aim.ShownBeads > 5);
        Assert.Equal(0, LitBeads());
        var fire = _host.Engine.FindObjectOfType<FireTrebButton>()!;
        EventManager.Instance.PostNotification(EVENT_TYPE.TrebFireButtonDown, fire);
        // After 25 frames the guide must be partly lit, and 30 frames more, 55 in all, must fill
        // it.
        _host.Step(25);
        var halfway = LitBeads();
        Assert.InRange(halfway, 1, _aim.beads.Length - 1);
        _host.Step(30);
        Assert.Equal(_aim.ShownBeads, LitBeads());
        // ToList copies the positions now. A lazy query would read the beads after the throw, when
        // they may no longer show this arc.
        var predicted = _aim.beads.Take(_aim.ShownBeads).Select(b => b.Transform.Position).ToList();

        // As with the ballista, a second press on a full charge shoots. The ball appears only some
        // frames later, hence the wait.
        EventManager.Instance.PostNotification(EVENT_TYPE.TrebFireButtonDown, fire);
        _host.StepUntil(() => _host.Engine.FindObjectsOfType<TrebuchetBullet>().Any(b => b.GameObject.ActiveSelf), 100, "the throw");
        var ball = _host.Engine.FindObjectsOfType<TrebuchetBullet>().First(b => b.GameObject.ActiveSelf);
        // Beads 2, 4 and 6 are 0.18, 0.36 and 0.54 s of flight out: 9, 18 and 27 frames.
        var flown = 0;
        foreach (var bead in new[] { 1, 3, 5 })
        {
            // For beads 1, 3 and 5 the formula gives frames 9, 18 and 27. Taking off what has
            // already flown leaves 9 frames to step each time.
            _host.Step((bead + 1) * 9 / 2 - flown);
            flown = (bead + 1) * 9 / 2;
            Assert.True(Vector3.Distance(predicted[bead], ball.Position) < 0.45f, $"bead {bead} at {predicted[bead]}, ball at {ball.Position}");
        }
    }

    [Fact]
    public void A_flying_spider_hovering_at_its_point_bobs_on_its_wings_while_its_place_stays()
    {
        var flyer = _host.Engine.FindObjectsOfType<SpiderFlyingController>().First();
        // Health, attack draw and place are set before the spider is activated, so that it starts
        // out with them.
        flyer.hp = 50;
        // A melee draw gives a flyer nothing to do at its point but hover.
        flyer.randomAttackValue = 0f;
        flyer.Position = new Vector3(40f, 2f, 0f);
        flyer.ActivateSpider();
        _host.StepSeconds(8f);
        // After eight seconds the flyer has reached its point, so from here on any change of
        // position would be a fault of the bobbing.
        var place = flyer.Position;
        var bobs = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _host.Step();
            bobs.Add(flyer.Bob);
        }

        Assert.Equal(place, flyer.Position);
        // Comparing highest with lowest over 60 frames also catches a bob that stands still.
        Assert.True(bobs.Max() - bobs.Min() > SpiderFlyingController.BobUnits, $"bob from {bobs.Min()} to {bobs.Max()}");
        var body = flyer.spiderAnimation!.FindSlot(flyer.spiderAnimation.SlotNames.First())!;
        // The bob is put on the local height of the figure's slots, which is why the spider's own
        // position can stay fixed.
        Assert.Equal(flyer.Bob, body.Transform.LocalPosition.Y, 3);

        // A pattern the skin shows now bobs with the body from that moment on.
        var skeleton = flyer.spiderAnimation;
        // Picks the first of three patterns whose slot exists and is hidden; a missing slot does
        // not match. First throws if there is none.
        var pattern = Enumerable.Range(0, 3).First(p => skeleton.FindSlot(SurfaceSpiderFigure.PatternSlot(true, p)) is { GameObject.ActiveSelf: false });
        var hidden = skeleton.FindSlot(SurfaceSpiderFigure.PatternSlot(true, pattern))!;
        skeleton.SetSkin(SurfaceSpiderFigure.Skin(true, pattern));
        Assert.True(hidden.GameObject.ActiveSelf);
        // Checked before any frame passes: the new pattern has to take over the bob at once, or it
        // would sit out of line with the body for a frame.
        Assert.Equal(flyer.Bob, hidden.Transform.LocalPosition.Y, 3);
        _host.Step();
        Assert.Equal(flyer.Bob, hidden.Transform.LocalPosition.Y, 3);
        Assert.Equal(flyer.Bob, body.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_blow_on_the_gate_shows_its_damage_there_and_shakes_the_view_only_for_a_miner_in_the_village()
    {
        var hits = _host.Engine.FindObjectOfType<HitFeedback>()!;
        var follow = _camera.GetComponent<CameraController>()!;
        var gate = _host.Engine.FindObjectOfType<GateRightController>()!;
        // Sends a blow of 5 and reports whether the view moved in any of the next five frames,
        // since a shake may pass through zero in a single one. The second at the end lets it die
        // down, so the next call starts from a still camera.
        bool ShakesAfterABlow()
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.SpiderMeleeAttackGate, FirstSpider, 5);
            var shook = false;
            for (var i = 0; i < 5; i++)
            {
                _host.Step();
                shook |= follow.ShakeOffset != Vector3.Zero;
            }
            _host.StepSeconds(1f);
            return shook;
        }

        Assert.True(GameStates.InCity);
        Assert.True(ShakesAfterABlow());
        // The label is looked for by its text, which it keeps after the extra second inside the
        // helper.
        var number = hits.numbers.First(n => n.Content == "-5");
        Assert.True(Vector3.Distance(number.Transform.Parent!.Position, gate.Position) < 4f);

        _miner.Transform.Position = new Vector3(5.5f, -12f, 0f);
        // Moving the miner is not enough: InCity changes only when this check is asked for.
        EventManager.Instance.PostNotification(EVENT_TYPE.CheckIfCharInVillage, _miner);
        _host.Step(2);
        Assert.False(GameStates.InCity);
        Assert.False(ShakesAfterABlow());
    }

    /// <summary>
    /// Counts charged beads by exact colour and only among those shown, so leftover colours further
    /// along cannot add to it.
    /// </summary>
    private int LitBeads() => _aim.beads.Take(_aim.ShownBeads).Count(b => b.Color == AimGuide.ChargedColor);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrow_on_a_spider_shows_the_damage_above_it_and_flashes_it_and_shakes_the_camera_as_the_player_allows(bool effects)
    {
        // The player's own settings, as the settings card sets them.
        var preferences = Game.UI.PlayerPreferences.Of(_host.Engine)!;
        preferences.SetScreenShake(effects);
        preferences.SetFlashes(effects);
        var hits = _host.Engine.FindObjectOfType<HitFeedback>()!;
        _host.StepSeconds(1f);
        var spider = FirstSpider;
        // A pattern slot: the hurt animation itself tints only the body.
        var body = spider.spiderAnimation!.FindSlot(spider.spiderAnimation.SlotNames.Last())!;
        // Kept from before the hit, to tell a flash from no flash and to prove later that the old
        // colour is back.
        var colour = body.Color;
        var pool = _host.Engine.FindObjectOfType<Ballista>()!.GetComponent<ObjectPool>()!;
        // The pool is keyed by the name of the category. The group starts three units to the left
        // of the spider and a little above it, so it flies into it without a charge or an aim.
        var group = pool.Take(nameof(ArrowCategory.ArrowX1), spider.Position + new Vector3(-3f, 0.7f, 0f)).GetComponent<BallistaMultiArrow>()!;
        var damage = group.replicates[0].Damage;
        var shook = false;
        _host.StepUntil(() =>
        {
            // The shake is gathered during the wait because it may begin in the very frame in
            // which the number appears.
            shook |= _camera.GetComponent<CameraController>()!.ShakeOffset != Vector3.Zero;
            return hits.NumbersShown > 0;
        }, 100, "the arrow reaches the spider");

        // Compared with the setting itself, so one line covers both cases: a flash when allowed,
        // none when not.
        Assert.Equal(effects, hits.IsFlashing(spider));
        Assert.Equal(effects, colour != body.Color);
        var number = hits.numbers.Single(n => n.Transform.Parent!.GameObject.ActiveSelf);
        // The number appears in both cases; the settings take away only the flash and the shake.
        Assert.Equal("-" + damage, number.Content);
        Assert.True(number.Transform.Position.Y > spider.Position.Y + 1f);
        // A few frames more give a shake that starts with no offset time to show.
        _host.Step(3);
        shook |= _camera.GetComponent<CameraController>()!.ShakeOffset != Vector3.Zero;
        Assert.Equal(effects, shook);

        // Just past the number's lifetime everything has to be undone: no flash, the saved colour
        // back, the label hidden and the camera still.
        _host.StepSeconds(HitFeedback.NumberSeconds + 0.1f);
        Assert.False(hits.IsFlashing(spider));
        Assert.Equal(colour, body.Color);
        Assert.False(number.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, _camera.GetComponent<CameraController>()!.ShakeOffset);
    }
}
