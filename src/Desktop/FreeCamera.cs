using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;

namespace NightSiege.Desktop;

/// <summary>
/// --free-camera: a look around the whole map for testing. It passes the frame's input through from the
/// real source, reads the held arrow keys and the wheel from it, and after the engine's tick moves the
/// main camera there, over whatever the game's camera follow did. The arrows still reach the game too.
/// </summary>
public sealed class FreeCamera : IInputSource
{
    /// <summary>Pan speed, in view heights per second of real time.</summary>
    public const float PanViewHeightsPerSecond = 1f;

    /// <summary>How much one notch of the wheel shrinks (up) or grows (down) the view.</summary>
    public const float ZoomFactorPerNotch = 1.15f;

    /// <summary>Smallest and largest half view height, in world units.</summary>
    public const float MinOrthographicSize = 2f;
    public const float MaxOrthographicSize = 60f;

    private readonly IInputSource _inner;
    private Camera? _camera;
    private Vector2 _position;
    private float _size;
    private Vector2 _panDirection;
    private float _wheelNotches;
    private float _frameSeconds;

    public FreeCamera(IInputSource inner)
    {
        _inner = inner;
    }

    public void Sample(InputState state, float unscaledDeltaSeconds)
    {
        _inner.Sample(state, unscaledDeltaSeconds);
        _panDirection = new Vector2(Axis(state, Key.Left, Key.Right), Axis(state, Key.Down, Key.Up));
        _wheelNotches += state.WheelDelta;
        _frameSeconds = unscaledDeltaSeconds;
    }

    /// <summary>Runs after the tick, before the draw list is collected: places the main camera.</summary>
    public void Apply(Camera? camera)
    {
        if (camera == null)
        {
            return;
        }
        if (!ReferenceEquals(camera, _camera))
        {
            // A new scene's camera: start from where the game put it.
            _camera = camera;
            var start = camera.Transform.Position;
            _position = new Vector2(start.X, start.Y);
            _size = Math.Clamp(camera.OrthographicSize, MinOrthographicSize, MaxOrthographicSize);
        }
        _size = ZoomedSize(_size, _wheelNotches);
        _wheelNotches = 0f;
        _position += _panDirection * (PanViewHeightsPerSecond * 2f * _size * _frameSeconds);
        var depth = camera.Transform.Position.Z;
        camera.Transform.Position = new Vector3(_position, depth);
        camera.OrthographicSize = _size;
    }

    /// <summary>The half view height after <paramref name="notches"/> of the wheel (positive zooms in), kept in range.</summary>
    public static float ZoomedSize(float size, float notches) =>
        Math.Clamp(size * MathF.Pow(ZoomFactorPerNotch, -notches), MinOrthographicSize, MaxOrthographicSize);

    private static float Axis(InputState state, Key negative, Key positive) =>
        (state.IsKeyDown(positive) ? 1f : 0f) - (state.IsKeyDown(negative) ? 1f : 0f);
}
