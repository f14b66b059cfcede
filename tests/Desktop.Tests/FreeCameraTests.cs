/*
 * Drives a camera controller with a test host's simulated input and checks where it leaves the
 * camera. The controller wraps the host's input and is itself installed as the engine's input
 * source, so a key held on the host reaches it through the engine step. Each frame then applies it
 * to a camera, which overwrites what the game set. The zoom limits are checked on a static
 * function without running frames.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Desktop.Tests;

[Collection("GameState")]
public sealed class FreeCameraTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly FreeCamera _freeCamera;

    public FreeCameraTests()
    {
        _freeCamera = new FreeCamera(_host.Input);
        _host.Engine.InputSource = _freeCamera;
    }

    public void Dispose() => _host.Dispose();

    private Camera CreateCamera(Vector3 position, float size)
    {
        var camera = _host.Engine.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.OrthographicSize = size;
        return camera;
    }

    private void Frames(int count, Camera camera)
    {
        // The order matters: the step lets the game and the controller take the frame's input, and
        // applying afterwards gives the controller the last word on the camera.
        for (var i = 0; i < count; i++)
        {
            _host.Step();
            _freeCamera.Apply(camera);
        }
    }

    [Fact]
    public void Held_arrows_pan_the_camera_one_view_height_per_second_over_where_the_game_put_it()
    {
        var camera = CreateCamera(new Vector3(3f, 4f, -10f), 5f);
        _host.Input.Hold(Key.Right);
        _host.Input.Hold(Key.Down);

        Frames((int)TestHost.FrameRate, camera);
        // The game's camera follow moving it back is overridden on the next frame.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Frames(1, camera);

        var position = camera.Transform.Position;
        // A size of 5 is half the view's height, so one view height is 10 units. The extra frame
        // after the reset still pans, hence FrameRate + 1 frames, and the start stays (3, 4)
        // because the reset is ignored.
        var travel = 2f * 5f * FreeCamera.PanViewHeightsPerSecond * (TestHost.FrameRate + 1) / TestHost.FrameRate;
        Assert.Equal(3f + travel, position.X, 3);
        Assert.Equal(4f - travel, position.Y, 3);
        Assert.Equal(-10f, position.Z);
        Assert.Equal(5f, camera.OrthographicSize);
    }

    [Fact]
    public void A_new_camera_starts_from_its_own_place_and_a_size_in_range()
    {
        var first = CreateCamera(new Vector3(0f, 0f, -10f), 5f);
        _host.Input.Hold(Key.Left);
        Frames(10, first);
        _host.Input.Release(Key.Left);

        // The pan gathered on the first camera must not carry over, and 500 lies above the largest
        // size, so it is cut to the limit.
        var second = CreateCamera(new Vector3(7f, -20f, -10f), 500f);
        Frames(1, second);

        Assert.Equal(new Vector3(7f, -20f, -10f), second.Transform.Position);
        Assert.Equal(FreeCamera.MaxOrthographicSize, second.OrthographicSize);
    }

    /// <summary>
    /// Positive notches divide the size and negative ones multiply it; the last two rows run past
    /// the limits and stop on them.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10f / FreeCamera.ZoomFactorPerNotch)]
    [InlineData(10f, -2f, 10f * FreeCamera.ZoomFactorPerNotch * FreeCamera.ZoomFactorPerNotch)]
    [InlineData(10f, 0f, 10f)]
    [InlineData(2.1f, 5f, FreeCamera.MinOrthographicSize)]
    [InlineData(50f, -5f, FreeCamera.MaxOrthographicSize)]
    public void The_wheel_zooms_by_a_factor_per_notch_within_range(float size, float notches, float expected)
    {
        Assert.Equal(expected, FreeCamera.ZoomedSize(size, notches), 3);
    }
}
