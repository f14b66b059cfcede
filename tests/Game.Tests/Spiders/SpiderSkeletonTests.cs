/*
 * Checks the skeleton animation player on a small hand-made figure without a spider controller.
 * Most tests start a clip with SetAnimation and then move time with Advance, which fires the
 * clip's moments and completions and puts the matching sprite on the slot. Clip events and
 * completions go into one shared list, so their relative order can be compared. The other tests
 * cover the update modes, which decide whether game steps move the animation, and the skins, which
 * decide which pattern slot is visible.
 */
using NightSiege.Engine.Animation;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Enemies;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Spiders;

[Collection("GameState")]
public sealed class SpiderSkeletonTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly SpiderSkeleton _skeleton;
    /// <summary>
    /// Filled by the Event handler from the constructor and, in some tests, by Complete handlers as
    /// well, so it holds both in the order they fired.
    /// </summary>
    private readonly List<string> _heard = new();
    private readonly Sprite _first;
    private readonly Sprite _second;

    /// <summary>
    /// Builds a figure with a body slot and two pattern slots, each pattern slot tied to one skin.
    /// The one-second clip "cycle" shows the first sprite up to 0.5 and the second from there on,
    /// with moments at 0.25 and exactly at its end.
    /// </summary>
    public SpiderSkeletonTests()
    {
        var atlas = new SpriteAtlas(64, 32);
        _first = atlas.Add("first", new RectInt(0, 0, 32, 32));
        _second = atlas.Add("second", new RectInt(32, 0, 32, 32));
        var spider = _game.Engine.CreateObject("spider");
        _skeleton = spider.AddComponent<SpiderSkeleton>();
        var body = _game.Engine.CreateObject("body", spider.Transform).AddComponent<SpriteRenderer>();
        _skeleton.AddSlot("body", body);
        foreach (var slot in new[] { "body_pattern0", "body_pattern1" })
        {
            _skeleton.AddSlot(slot, _game.Engine.CreateObject(slot, spider.Transform).AddComponent<SpriteRenderer>());
        }
        _skeleton.AddSkin("walker/pattern0", "body_pattern0");
        _skeleton.AddSkin("walker/pattern1", "body_pattern1");
        _skeleton.AddAnimation(AnimationClip.Create("cycle", 1f)
            .Sprites("body", (0f, _first), (0.5f, _second))
            .Event(0.25f, "a/quarter")
            .Event(1f, "end")
            .Build());
        _skeleton.Event += (_, name) => _heard.Add(name);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_looping_animation_completes_at_the_end_of_every_cycle_after_that_cycle_s_moments()
    {
        var entry = _skeleton.SetAnimation(0, "cycle", true)!;
        entry.Complete += _ => _heard.Add("complete");

        _skeleton.Advance(0.2f);
        Assert.Empty(_heard);
        // Time goes from 0.2 to 1.1, past 0.25 and 1.0 but short of the next quarter at 1.25.
        _skeleton.Advance(0.9f);
        Assert.Equal(["a/quarter", "end", "complete"], _heard);
        // Time reaches 2.4, passing 1.25, 2.0 and 2.25 in one step. The local time is then 0.4,
        // before the sprite change, so the body shows the first sprite.
        _skeleton.Advance(1.3f);

        Assert.Equal(["a/quarter", "end", "complete", "a/quarter", "end", "complete", "a/quarter"], _heard);
        Assert.Same(_first, _skeleton.FindSlot("body")!.Sprite);
    }

    [Fact]
    public void A_non_looping_animation_completes_once_and_holds_its_last_pose()
    {
        var entry = _skeleton.SetAnimation(0, "cycle", false)!;
        var completions = 0;
        entry.Complete += _ => completions++;

        // Both steps run far past the one-second end; the second must neither complete again nor
        // leave the last sprite.
        _skeleton.Advance(3f);
        _skeleton.Advance(3f);

        Assert.Equal(1, completions);
        Assert.True(entry.IsComplete);
        Assert.Same(_second, _skeleton.FindSlot("body")!.Sprite);
    }

    [Fact]
    public void The_entry_s_time_scale_sets_its_pace()
    {
        var entry = _skeleton.SetAnimation(0, "cycle", true)!;
        entry.TimeScale = 0.5f;

        // At half pace 0.45 seconds move the track to 0.225, just short of the quarter; the next
        // 0.1 seconds bring it to 0.275 and past it.
        _skeleton.Advance(0.45f);
        Assert.Empty(_heard);
        _skeleton.Advance(0.1f);

        Assert.Equal(["a/quarter"], _heard);
        Assert.Equal(0.275, entry.TrackTime, 5);
    }

    [Fact]
    public void A_handler_that_sets_another_animation_ends_the_old_one_s_step()
    {
        _skeleton.AddAnimation(AnimationClip.Create("other", 1f).Build());
        // Runs after the constructor's handler, so the quarter is recorded before the switch.
        _skeleton.Event += (_, name) =>
        {
            if (name == "a/quarter")
            {
                _skeleton.SetAnimation(0, "other", true);
            }
        };
        var old = _skeleton.SetAnimation(0, "cycle", true)!;
        var completed = false;
        old.Complete += _ => completed = true;

        // The step would carry the old clip over its end, but the switch at 0.25 drops the rest of
        // it: neither its "end" moment nor its completion may fire.
        _skeleton.Advance(2f);

        Assert.Equal(["a/quarter"], _heard);
        Assert.False(completed);
        Assert.Equal("other", _skeleton.Current!.Animation);
    }

    [Fact]
    public void A_frozen_skeleton_lets_no_time_pass()
    {
        var entry = _skeleton.SetAnimation(0, "cycle", true)!;
        _skeleton.UpdateMode = SkeletonUpdateMode.Nothing;
        _skeleton.UpdateWhenInvisible = SkeletonUpdateMode.Nothing;

        _game.StepSeconds(2f);
        Assert.Equal(0d, entry.TrackTime);
        // Changing this one mode is enough to start time again although UpdateMode stays at
        // Nothing, so this is the mode in force for the skeleton here.
        _skeleton.UpdateWhenInvisible = SkeletonUpdateMode.EverythingExceptMesh;
        _game.StepSeconds(0.3f);

        Assert.Equal(0.3, entry.TrackTime, 2);
        Assert.Equal(["a/quarter"], _heard);
    }

    [Fact]
    public void A_skin_shows_only_its_own_pattern_slot_and_the_setup_pose_clears_the_tints()
    {
        // The tint is set on the slot the skin is about to show, so that the reset to white is
        // seen on a visible slot.
        _skeleton.FindSlot("body_pattern1")!.Color = new Color(10, 20, 30);
        _skeleton.InitialSkinName = "walker/pattern1";

        _skeleton.SetToSetupPose();

        Assert.False(_skeleton.FindSlot("body_pattern0")!.GameObject.ActiveSelf);
        Assert.True(_skeleton.FindSlot("body_pattern1")!.GameObject.ActiveSelf);
        // The body belongs to no skin, so choosing one must not hide it.
        Assert.True(_skeleton.FindSlot("body")!.GameObject.ActiveSelf);
        Assert.Equal(Color.White, _skeleton.FindSlot("body_pattern1")!.Color);
        Assert.Null(_skeleton.SetAnimation(0, "missing", true));
    }

    /// <summary>
    /// 0.02 is a fine step, 0.0137 does not divide the cycle evenly, 0.25 lands right on the
    /// moments, and 0.5 jumps over the quarter and lands on the sprite change.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.0137f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void Frame_by_frame_every_moment_is_reached_once_a_cycle_and_each_frame_shows_the_sprite_of_its_time(float step)
    {
        var entry = _skeleton.SetAnimation(0, "cycle", true)!;
        entry.Complete += _ => _heard.Add("complete");
        var body = _skeleton.FindSlot("body")!;
        var cycles = 0;

        // Stops before 3.2, so that three full cycles have been played.
        while (entry.TrackTime + step < 3.2)
        {
            _skeleton.Advance(step);
            var local = (float)(entry.TrackTime % 1.0);
            Assert.Same(local >= 0.5f ? _second : _first, body.Sprite);
            cycles = (int)Math.Floor(entry.TrackTime);
        }

        // Builds the expected list from the time actually reached. A step of 0.5 stops at 3.0,
        // which gives three cycles of three names, nine in all.
        var expected = Enumerable.Repeat(new[] { "a/quarter", "end", "complete" }, cycles).SelectMany(names => names).ToList();
        if (entry.TrackTime % 1.0 >= 0.25)
        {
            expected.Add("a/quarter");
        }
        Assert.Equal(expected, _heard);
    }

    [Fact]
    public void A_blended_tint_follows_every_step_and_a_new_animation_shows_its_first_frame_at_once()
    {
        _skeleton.AddAnimation(AnimationClip.Create("flash", 0.4f)
            .Color("body", (0f, new Color(255, 0, 0)), (0.4f, Color.White))
            .Sprites("body", (0f, _second))
            .Build());
        var body = _skeleton.FindSlot("body")!;
        _skeleton.SetAnimation(0, "cycle", true);
        _skeleton.Advance(0.3f);
        Assert.Same(_first, body.Sprite);

        _skeleton.SetAnimation(0, "flash", false);
        // No Advance has run since the switch, so SetAnimation itself must apply the clip's first
        // frame.
        Assert.Same(_second, body.Sprite);
        for (var i = 1; i <= 4; i++)
        {
            _skeleton.Advance(0.1f);
            // Each step is a quarter of the 0.4-second blend from red to white. The cap at 1 keeps
            // the last one exactly white.
            Assert.Equal(Color.Lerp(new Color(255, 0, 0), Color.White, Math.Min(1f, i / 4f)), body.Color);
        }

        // Someone else's tint stays once the flash has ended, and the cycle starts on its first frame again.
        body.Color = new Color(1, 2, 3);
        // The flash has ended and does not loop, so a further step must not write its last colour
        // over the new tint.
        _skeleton.Advance(0.1f);
        Assert.Equal(new Color(1, 2, 3), body.Color);
        _skeleton.SetAnimation(0, "cycle", true);
        Assert.Same(_first, body.Sprite);
    }

    [Fact]
    public void A_pattern_slot_a_new_skin_shows_takes_the_frame_of_the_playing_animation_at_once()
    {
        _skeleton.AddAnimation(AnimationClip.Create("patterned", 1f)
            .Sprites("body_pattern0", (0f, _first), (0.5f, _second))
            .Sprites("body_pattern1", (0f, _first), (0.5f, _second))
            .Looping()
            .Build());
        _skeleton.SetSkin("walker/pattern0");
        _skeleton.SetAnimation(0, "patterned", true);

        // At 0.6 the clip is past its sprite change. The slot of pattern 1 is still hidden, so it
        // must catch up when its skin is chosen.
        _skeleton.Advance(0.6f);
        Assert.Same(_second, _skeleton.FindSlot("body_pattern0")!.Sprite);
        _skeleton.SetSkin("walker/pattern1");

        Assert.True(_skeleton.FindSlot("body_pattern1")!.GameObject.ActiveSelf);
        Assert.Same(_second, _skeleton.FindSlot("body_pattern1")!.Sprite);
        // The track reaches 1.1, which wraps to 0.1 in the looping clip and so returns to the
        // first sprite.
        _skeleton.Advance(0.5f);
        Assert.Same(_first, _skeleton.FindSlot("body_pattern1")!.Sprite);
    }
}
