using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// The trebuchet's floor of the tower. Its trigger area brings up the trebuchet's buttons and frames the
/// battlefield; it also runs the camera transitions of both floors and of a throw (rise and sink after the
/// ball) in the late pass, while the miner is in the village. Leaving the village resets both weapons'
/// ammunition to their basic kind.
/// </summary>
public sealed class BattlePlaceFirstFloor : Component, IListener
{
    /// <summary>Factor of the screen's aspect ratio that gives the first floor's horizontal camera offset.</summary>
    public const float ScreenMultiplier = 2.4f;

    /// <summary>Seconds before the camera offset of a floor is applied after the first entry.</summary>
    public const float LaterEntryDelaySeconds = 0.1f;

    /// <summary>Once a transition has run this many durations it holds and the late pass does nothing.</summary>
    public const float FinishedElapsed = 1.1f;

    public const float OffsetY = 1.5f;
    public const float ThrowRiseY = 3f;
    public const float OffsetZ = -10f;

    /// <summary>Orthographic sizes (half the view height in units) of the village and the two floors.</summary>
    public const float VillageSize = 2.5f;
    public const float FirstFloorSize = 4.5f;
    public const float SecondFloorSize = 5f;

    /// <summary>Follow speed while on a floor, units per second.</summary>
    public const float FloorCameraSpeed = 5f;

    /// <summary>Local position of a button group brought on screen.</summary>
    public static readonly Vector3 ButtonsShown = Vector3.Zero;

    /// <summary>
    /// Local position of a button group moved away: below the screen and behind its plane, so its bound
    /// keys cannot press the other weapon's buttons.
    /// </summary>
    public static readonly Vector3 ButtonsAway = new(0f, 200f, ExtensionHelper.HiddenButtonZ);

    public CameraController? cameraController;
    public Camera? _camera;
    private int _transition;
    public float _screenRatio;
    public float cameraOffsetDelay;
    public GameObject? ballistaButtons;
    public GameObject? trebuchetButtons;
    public WeaponInventotyController[] _weaponInventoryControllers = Array.Empty<WeaponInventotyController>();

    /// <summary>Seconds of one camera transition.</summary>
    public float Duration { get; set; } = 1.2f;

    /// <summary>The camera offset away from the floors.</summary>
    public Vector3 DefaultState { get; set; } = new(0f, OffsetY, OffsetZ);

    /// <summary>Progress of the running transition, in multiples of <see cref="Duration"/>.</summary>
    public float Elapsed { get; set; }

    /// <summary>The miner is in the village; transitions advance only then.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>The running transition 1..6; setting one restarts the progress.</summary>
    public int Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            Elapsed = 0f;
        }
    }

    /// <summary>At creation: the camera's follow, every ammunition selector and the screen's ratio.</summary>
    protected override void Awake()
    {
        cameraOffsetDelay = 0f;
        _camera ??= MainCamera;
        cameraController ??= _camera?.GetComponent<CameraController>();
        _weaponInventoryControllers = Engine.FindObjectsOfType<WeaponInventotyController>().ToArray();
        var screen = Engine.Drawing.ScreenSize;
        _screenRatio = screen.Y > 0f ? screen.X / screen.Y * ScreenMultiplier : 16f / 9f * ScreenMultiplier;
    }

    /// <summary>Before the first frame: subscribes and reads where the miner is without telling anyone.</summary>
    protected override void Start()
    {
        if (_weaponInventoryControllers.Length == 0)
        {
            // The selectors may be built after the floor.
            _weaponInventoryControllers = Engine.FindObjectsOfType<WeaponInventotyController>().ToArray();
        }
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.TrebShot, this);
        bus.AddListener(EVENT_TYPE.CheckIfCharInVillage, this);
        bus.AddListener(EVENT_TYPE.CharIsInVillage, this);
        bus.AddListener(EVENT_TYPE.CharIsNotInVillage, this);
        IsEnabled = CharackterHelper.Instance?.CheckIfInVillage(false) ?? GameStates.InCity;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        GameStates.SmoothCameraSpeed = FloorCameraSpeed;
        EventManager.Instance.PostNotification(EVENT_TYPE.CharacterEnterFirstFloor, this);
        Place(ballistaButtons, ButtonsAway);
        Place(trebuchetButtons, ButtonsShown);
        StartSequence(CameraOffset());
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.CharacterExitFirstFloor, this);
        SetCameraOffset(DefaultState);
        _transition = 4;
        Elapsed = 0f;
    }

    /// <summary>Applies the first floor's framing after the entry delay.</summary>
    public IEnumerator<Wait> CameraOffset()
    {
        // The first entry frames the field at once.
        if (cameraOffsetDelay > 0f)
        {
            yield return Wait.Seconds(cameraOffsetDelay);
        }
        SetCameraOffset(new Vector3(_screenRatio, OffsetY, OffsetZ));
        Transition = 3;
        Elapsed = 0f;
        cameraOffsetDelay = LaterEntryDelaySeconds;
    }

    /// <summary>Late pass: one step of the running transition.</summary>
    protected override void LateUpdate()
    {
        if (!IsEnabled)
        {
            return;
        }
        if (Elapsed > FinishedElapsed)
        {
            if (GameStates.SmoothCameraSpeed != FloorCameraSpeed)
            {
                GameStates.SmoothCameraSpeed = FloorCameraSpeed;
            }
            return;
        }
        if (_transition is < 1 or > 6)
        {
            return;
        }
        Elapsed += Time.DeltaTime / Duration;
        var t = Math.Clamp(Elapsed, 0f, 1f);
        switch (_transition)
        {
            case 1:
                SetCameraOffsetY(Lerp(OffsetY, ThrowRiseY, t));
                if (Elapsed > 1f)
                {
                    Elapsed = 0f;
                    _transition = 2;
                }
                break;
            case 2:
                SetCameraOffsetY(Lerp(ThrowRiseY, OffsetY, t));
                break;
            case 3:
                SetSize(Lerp(VillageSize, FirstFloorSize, t));
                break;
            case 4:
                SetSize(Lerp(FirstFloorSize, VillageSize, t));
                break;
            case 5:
                SetSize(Lerp(VillageSize, SecondFloorSize, t));
                break;
            case 6:
                SetSize(Lerp(SecondFloorSize, VillageSize, t));
                break;
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.TrebShot:
                Elapsed = 0f;
                _transition = 1;
                break;
            case EVENT_TYPE.CheckIfCharInVillage:
                SetWeaponInventoryAtDefault();
                break;
            case EVENT_TYPE.CharIsInVillage:
                IsEnabled = true;
                break;
            case EVENT_TYPE.CharIsNotInVillage:
                IsEnabled = false;
                break;
        }
    }

    /// <summary>Every ammunition selector back to its first kind, told to its weapon and shown.</summary>
    public void SetWeaponInventoryAtDefault()
    {
        foreach (var selector in _weaponInventoryControllers)
        {
            if (!selector.IsAlive)
            {
                continue;
            }
            selector.TypeCounter = 0;
            selector.SetItemCategoryToPool(selector.TypeCounter);
            selector.RenderArrowTypeIcon(selector.TypeCounter);
            selector.RenderQty(selector.TypeCounter);
        }
    }

    internal void SetCameraOffset(Vector3 offset)
    {
        if (cameraController != null)
        {
            cameraController.offset = offset;
        }
    }

    internal static void Place(GameObject? buttons, Vector3 localPosition)
    {
        if (buttons != null)
        {
            buttons.Transform.LocalPosition = localPosition;
        }
    }

    private void SetCameraOffsetY(float y)
    {
        if (cameraController != null)
        {
            var offset = cameraController.offset;
            cameraController.offset = new Vector3(offset.X, y, offset.Z);
        }
    }

    private void SetSize(float size)
    {
        if (_camera != null)
        {
            _camera.OrthographicSize = size;
        }
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
