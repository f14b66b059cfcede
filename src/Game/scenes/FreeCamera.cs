using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Scenes;

/// <summary>
/// A reviewer's camera (--free-camera): the move bindings (arrows, WASD, left stick) pan it over the whole
/// map and the mouse wheel zooms. It runs in real time, so it works while the game is paused.
/// </summary>
public sealed class FreeCamera : Component
{
    public const float PanUnitsPerSecond = 14f;
    public const float ZoomStepPerWheelNotch = 1.15f;
    public const float MinOrthographicSize = 2f;
    public const float MaxOrthographicSize = 60f;

    private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
    }

    /// <summary>Runs after the game's own camera control, so the free camera has the last word.</summary>
    protected override void LateUpdate()
    {
        if (_camera == null)
        {
            return;
        }
        var move = Engine.Ui.Bindings.Move;
        var speed = PanUnitsPerSecond * _camera.OrthographicSize / 6f;
        Transform.Position += new Vector3(move.X, move.Y, 0f) * speed * Time.UnscaledDeltaTime;
        var wheel = Input.WheelDelta;
        if (wheel != 0f)
        {
            var size = _camera.OrthographicSize * MathF.Pow(ZoomStepPerWheelNotch, -wheel);
            _camera.OrthographicSize = Math.Clamp(size, MinOrthographicSize, MaxOrthographicSize);
        }
    }
}
