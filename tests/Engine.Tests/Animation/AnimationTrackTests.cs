/*
 * Checks that the tracks of a clip write sprite, position, rotation, scale, colour and active
 * state to the right objects at the right time. A track names its target by a path from the
 * animated object, with an empty path for that object itself. Each test builds a clip, plays it on
 * a small miner hierarchy, steps 0.02 s frames and reads the changed property directly, so nothing
 * has to be drawn.
 */
using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using Xunit;

namespace NightSiege.Engine.Tests.Animation;

public class AnimationTrackTests
{
    /// <summary>
    /// Stands for a component other than SpriteRenderer that takes colour tracks through
    /// IColorTarget. It starts white, so a red value can only have come from the track.
    /// </summary>
    private sealed class TintedImage : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Shared by the tests of this class, which only read it. The two sprites are separate objects,
    /// as the swap is checked by reference.
    /// </summary>
    private static readonly SpriteAtlas Atlas = new(32, 32);
    private static readonly Sprite Raised = Atlas.Add("pick-raised", new RectInt(0, 0, 16, 16));
    private static readonly Sprite Struck = Atlas.Add("pick-struck", new RectInt(16, 0, 16, 16));

    /// <summary>
    /// Builds miner, Head and Light as a chain, which makes "Head/Light" a valid path. The
    /// children, and any renderers a test adds, come after the controller is set, so the tracks
    /// must find targets that did not exist at that moment.
    /// </summary>
    private static (AnimationFixture Fixture, GameObject Root, GameObject Light) MinerWithHeadLight(AnimationClip clip)
    {
        var fixture = new AnimationFixture();
        var animator = fixture.AnimatorWith(AnimationFixture.Single(clip), "miner");
        var head = fixture.Engine.CreateObject("Head", animator.Transform);
        var light = fixture.Engine.CreateObject("Light", head.Transform);
        return (fixture, animator.GameObject, light);
    }

    [Fact]
    public void Sprite_keys_swap_the_renderers_sprite_when_their_time_is_reached()
    {
        var clip = AnimationClip.Create("Swing", 0.1f).Sprites("", (0f, Raised), (0.05f, Struck)).Build();
        var (fixture, miner, _) = MinerWithHeadLight(clip);
        var renderer = miner.AddComponent<SpriteRenderer>();

        // Two frames reach 0.04 s, just short of the key at 0.05 s; two more reach 0.08 s and pass
        // it.
        fixture.Tick(2);
        Assert.Same(Raised, renderer.Sprite);
        fixture.Tick(2);
        Assert.Same(Struck, renderer.Sprite);
    }

    [Theory]
    [InlineData(Interpolation.Linear, 2, 0.4f)]
    [InlineData(Interpolation.Linear, 10, 1f)]
    [InlineData(Interpolation.Linear, 30, 1f)]
    [InlineData(Interpolation.Step, 2, 0f)]
    [InlineData(Interpolation.Step, 6, 1f)]
    public void Position_keys_move_the_object_at_the_path(Interpolation interpolation, int frames, float expectedFraction)
    {
        var target = new Vector3(1f, 2f, 0f);
        var clip = AnimationClip.Create("Blink", 0.1f).Position("Head/Light", interpolation, (0f, Vector3.Zero), (0.1f, target)).Build();
        var (fixture, _, light) = MinerWithHeadLight(clip);

        // With linear keys, 2 frames are 0.04 s of 0.1 s, a fraction of 0.4. With step keys the
        // first value holds until the next key's time. The 6 and 30 frame rows run past the end of
        // a clip that does not loop, so the last key must hold.
        fixture.Tick(frames);

        var expected = target * expectedFraction;
        Assert.Equal(expected.X, light.Transform.LocalPosition.X, 3);
        Assert.Equal(expected.Y, light.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Rotation_and_scale_keys_blend_between_keys()
    {
        var clip = AnimationClip.Create("Wobble", 0.2f)
            .Rotation("Head", (0f, 0f), (0.2f, 90f))
            .Scale("Head", (0f, Vector3.One), (0.2f, new Vector3(3f, 3f, 1f)))
            .Build();
        var (fixture, miner, _) = MinerWithHeadLight(clip);
        var head = miner.Transform.GetChild(0);

        // Five frames are 0.1 s, halfway between the keys: 45 between 0 and 90, and 2 between 1
        // and 3.
        fixture.Tick(5);

        Assert.Equal(45f, head.LocalRotation, 2);
        Assert.Equal(2f, head.LocalScale.X, 3);
    }

    [Fact]
    public void Colour_keys_tint_the_sprite_renderer_and_an_opted_in_image()
    {
        var red = new Color(255, 0, 0);
        var clip = AnimationClip.Create("RedLight", 0.1f).Color("Head/Light", Interpolation.Step, (0f, Color.White), (0.05f, red)).Build();
        var (fixture, _, light) = MinerWithHeadLight(clip);
        var renderer = light.AddComponent<SpriteRenderer>();
        var image = light.AddComponent<TintedImage>();

        // At 0.08 s the step key at 0.05 s has passed, and one track has to reach both components
        // on the object.
        fixture.Tick(4);

        Assert.Equal(red, renderer.Color);
        Assert.Equal(red, image.Color);
    }

    [Fact]
    public void Active_keys_hide_and_show_again_an_object_below_the_animated_one()
    {
        var clip = AnimationClip.Create("Thoughts", 0.2f).Active("Head/Light", (0f, true), (0.05f, false), (0.15f, true)).Build();
        var (fixture, _, light) = MinerWithHeadLight(clip);

        fixture.Tick(4);
        Assert.False(light.ActiveSelf);
        // Nine frames in all reach 0.18 s, past the key at 0.15 s. The animator sits on the miner,
        // so it keeps running while the light is inactive and can show it again.
        fixture.Tick(5);
        Assert.True(light.ActiveSelf);
    }

    [Fact]
    public void A_path_that_names_nothing_is_logged_once_and_the_other_tracks_still_play()
    {
        var clip = AnimationClip.Create("Blink", 0.1f).Looping()
            .Position("Head/Lamp", (0f, Vector3.Zero), (0.1f, Vector3.One))
            .Position("Head/Light", (0f, Vector3.Zero), (0.1f, Vector3.One))
            .Build();
        var (fixture, _, light) = MinerWithHeadLight(clip);

        // 0.24 s ends 0.04 s into the third pass, where the light is off its zero start key. A
        // count that ends on a loop boundary, such as 10, could leave it at zero and fail the last
        // check.
        fixture.Tick(12);

        Assert.Equal(1, fixture.LogLinesContaining("Head/Lamp"));
        Assert.NotEqual(Vector3.Zero, light.Transform.LocalPosition);
    }
}
