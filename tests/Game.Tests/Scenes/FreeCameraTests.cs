/*
 * Checks FreeCamera on a bare scene holding one orthographic camera, with no game installed. The
 * constructor builds that camera at size 6, which the expected zoom sizes are worked out from.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Scenes;

public sealed class FreeCameraTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Camera _camera;

    public FreeCameraTests()
    {
        var cameraObject = _host.Scene.CreateObject("camera");
        _camera = cameraObject.AddComponent<Camera>();
        _camera.OrthographicSize = 6f;
        cameraObject.AddComponent<FreeCamera>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_move_keys_pan_it_even_while_the_game_is_paused()
    {
        // With time scaled to 0, panning has to run on real frame time; movement based on scaled
        // time would leave the camera at the origin.
        _host.Engine.Time.TimeScale = 0f;
        _host.Input.Hold(Key.Right);
        _host.Input.Hold(Key.Down);

        _host.StepSeconds(1f);

        Assert.InRange(_camera.Transform.Position.X, FreeCamera.PanUnitsPerSecond * 0.8f, FreeCamera.PanUnitsPerSecond * 1.2f);
        Assert.InRange(_camera.Transform.Position.Y, -FreeCamera.PanUnitsPerSecond * 1.2f, -FreeCamera.PanUnitsPerSecond * 0.8f);
    }

    /// <summary>
    /// One notch forward divides the size and one back multiplies it; a hundred notches either way
    /// must stop at the limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 6f / FreeCamera.ZoomStepPerWheelNotch)]
    [InlineData(-1f, 6f * FreeCamera.ZoomStepPerWheelNotch)]
    [InlineData(-100f, FreeCamera.MaxOrthographicSize)]
    [InlineData(100f, FreeCamera.MinOrthographicSize)]
    public void The_wheel_zooms_within_its_limits(float notches, float expectedSize)
    {
        _host.Input.Wheel(notches);
        _host.Step();

        Assert.Equal(expectedSize, _camera.OrthographicSize, 3);
        // Zooming must leave the camera's position alone.
        Assert.Equal(Vector3.Zero, _camera.Transform.Position);
    }
}
