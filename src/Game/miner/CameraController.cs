using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;

namespace NightSiege.Game.Miner;

/// <summary>
/// Sits on the play camera's object and glides it after its target (the miner at first) at
/// <see cref="GameStates.SmoothCameraSpeed"/>, lower above the miner underground than at the surface. It
/// turns to the main house at game over and to the super dynamite's target during the victory blast,
/// zooms out and back for fireworks, and switches the day and night looks.
/// </summary>
public sealed class CameraController : Component, IListener
{
    public static readonly Vector3 CaveOffset = new(0f, 0.4f, -10f);
    public static readonly Vector3 SurfaceOffset = new(0f, 1.5f, -10f);

    /// <summary>Follow speeds in world units per second.</summary>
    public const float CaveStartSpeed = 15f;
    public const float SurfaceStartSpeed = 5f;
    public const float ChangingAreaSpeed = 3f;
    public const float ArrivedSpeed = 50f;
    public const float AfterExplosionSpeed = 5f;
    public const float GameOverSurfaceSpeed = 5f;
    public const float GameOverCaveSpeed = 15f;

    /// <summary>The camera counts as arrived closer than this, in world units.</summary>
    public const float ArrivalDistance = 0.00001f;

    /// <summary>Orthographic sizes (half the view height, in units) and seconds of the fireworks zoom.</summary>
    public const float ZoomNearSize = 2.5f;
    public const float ZoomFarSize = 5f;
    public const float ZoomOutSeconds = 2.5f;
    public const float ZoomInSeconds = 0.5f;

    private Camera? _camera;
    private Animator? _animator;

    /// <summary>The current target; the miner at first.</summary>
    public GameObject? player;

    /// <summary>The target after game over.</summary>
    public GameObject? mainHouse;

    /// <summary>The target during the victory explosion.</summary>
    public GameObject? _superDynamiteTarget;

    /// <summary>Added to the target's position; the battle floors also write it to frame the weapons.</summary>
    public Vector3 offset = SurfaceOffset;

    public Vector3 desiredPos;
    public Vector3 smoothPos;

    private bool _superDynamiteExplosionCameraReached;
    private bool _inCaveCameraReached;

    /// <summary>Whether hits may shake the view here at all; the player's "Screen shake" preference decides as well.</summary>
    public bool shakeEnabled = true;

    private bool ShakeAllowed => shakeEnabled && (UI.PlayerPreferences.Of(Engine)?.ScreenShake ?? true);

    private float _shakeUnits;
    private float _shakeSeconds;
    private float _shakeLeft;
    private Vector3 _shakeApplied;

    /// <summary>How far the view is off its place by a shake this frame.</summary>
    public Vector3 ShakeOffset => _shakeApplied;

    /// <summary>Shakes the view by up to <paramref name="units"/>, easing off over <paramref name="seconds"/>; a stronger shake running is kept.</summary>
    public void Shake(float units, float seconds)
    {
        if (!ShakeAllowed || seconds <= 0f || (_shakeLeft > 0f && _shakeUnits * _shakeLeft / _shakeSeconds >= units))
        {
            return;
        }
        _shakeUnits = units;
        _shakeSeconds = seconds;
        _shakeLeft = seconds;
    }

    /// <summary>Runs before the first frame: finds the camera and its animator, subscribes, jumps onto the target.</summary>
    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _camera = GetComponent<Camera>() ?? MainCamera;
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.StartDay, this);
        bus.AddListener(EVENT_TYPE.StartNight, this);
        bus.AddListener(EVENT_TYPE.CharIsInCave, this);
        bus.AddListener(EVENT_TYPE.CharIsNotInCave, this);
        bus.AddListener(EVENT_TYPE.GameOver, this);
        bus.AddListener(EVENT_TYPE.StartSuperDynamiteExplosion, this);
        bus.AddListener(EVENT_TYPE.FireworksStart, this);

        var inCave = CharackterHelper.Instance?.CheckIfInCave(false, 0f, 0f) ?? GameStates.IsInCave;
        offset = inCave ? CaveOffset : SurfaceOffset;
        GameStates.SmoothCameraSpeed = inCave ? CaveStartSpeed : SurfaceStartSpeed;
        if (player != null)
        {
            Position = player.Transform.Position + offset;
        }
    }

    /// <summary>Runs after all movement of the frame: one glide towards the target, then the arrival rules.</summary>
    protected override void LateUpdate()
    {
        // The follow works on the camera's own place; a shake is laid over it afterwards.
        Position -= _shakeApplied;
        _shakeApplied = Vector3.Zero;
        Follow();
        if (_shakeLeft > 0f && ShakeAllowed)
        {
            _shakeLeft -= Time.DeltaTime;
            var strength = _shakeUnits * MathF.Max(_shakeLeft, 0f) / _shakeSeconds;
            var phase = (float)(Time.FrameCount % 10000);
            _shakeApplied = new Vector3(MathF.Sin(phase * 2.1f) * strength, MathF.Cos(phase * 2.9f) * strength, 0f);
            Position += _shakeApplied;
        }
    }

    private void Follow()
    {
        if (player == null)
        {
            return;
        }
        desiredPos = player.Transform.Position + offset;
        if (!IsAt(desiredPos))
        {
            smoothPos = VectorSteps.MoveTowards(Position, desiredPos, GameStates.SmoothCameraSpeed * Time.DeltaTime);
            Position = smoothPos;
        }
        else if (_superDynamiteExplosionCameraReached)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.ExecuteSuperDynamiteExplosion, this);
            GameStates.SmoothCameraSpeed = AfterExplosionSpeed;
            _superDynamiteExplosionCameraReached = false;
        }
        if (_inCaveCameraReached && IsAt(desiredPos))
        {
            _inCaveCameraReached = false;
            GameStates.SmoothCameraSpeed = ArrivedSpeed;
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.StartDay:
                _animator?.SetTrigger(CameraLook.DayEnable);
                break;
            case EVENT_TYPE.StartNight:
                _animator?.SetTrigger(CameraLook.NightEnable);
                break;
            case EVENT_TYPE.CharIsInCave:
                ChangeArea(CaveOffset);
                break;
            case EVENT_TYPE.CharIsNotInCave:
                ChangeArea(SurfaceOffset);
                break;
            case EVENT_TYPE.GameOver:
                // A blast death keeps the camera on the miner.
                if (GameStates.IsGameOver || Param is true)
                {
                    return;
                }
                GameStates.SmoothCameraSpeed = GameStates.IsInCave ? GameOverCaveSpeed : GameOverSurfaceSpeed;
                player = mainHouse ?? player;
                GameStates.IsGameOver = true;
                break;
            case EVENT_TYPE.StartSuperDynamiteExplosion:
                player = _superDynamiteTarget ?? player;
                _superDynamiteExplosionCameraReached = true;
                break;
            case EVENT_TYPE.FireworksStart:
                StartSequence(Zoom());
                break;
        }
    }

    private void ChangeArea(Vector3 areaOffset)
    {
        GameStates.SmoothCameraSpeed = ChangingAreaSpeed;
        offset = areaOffset;
        _inCaveCameraReached = true;
    }

    private IEnumerator<Wait> Zoom()
    {
        var t = 0f;
        while (t < ZoomOutSeconds)
        {
            t += Time.DeltaTime;
            SetSize(ZoomNearSize + (ZoomFarSize - ZoomNearSize) * MathF.Min(t / ZoomOutSeconds, 1f));
            yield return Wait.Frame;
        }
        t = 0f;
        while (t < ZoomInSeconds)
        {
            t += Time.DeltaTime;
            SetSize(ZoomFarSize + (ZoomNearSize - ZoomFarSize) * MathF.Min(t / ZoomInSeconds, 1f));
            yield return Wait.Frame;
        }
    }

    private void SetSize(float size)
    {
        if (_camera != null)
        {
            _camera.OrthographicSize = size;
        }
    }

    private bool IsAt(Vector3 position) => Vector3.Distance(Position, position) < ArrivalDistance;
}
