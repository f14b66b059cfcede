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

    /// <summary>
    /// By night the floors frame the battlefield instead: the field's ground near the bottom of the view,
    /// the tower at its left edge and the gate's approach filling the rest, so that every spider coming is
    /// on screen; from the first floor the whole arc of a throw fits too. Sizes are half the view height;
    /// the vertical offsets are from the miner's feet on his floor.
    /// </summary>
    public const float NightFirstFloorSize = 7f;
    public const float NightSecondFloorSize = 6.5f;
    public const float NightFirstFloorOffsetY = 0.65f;
    public const float NightSecondFloorOffsetY = -4.05f;

    /// <summary>
    /// How much of the view lies left of the miner at night on each floor, in world units: the tower and
    /// enough room that the weapon stays clear of the counters in the screen's top left corner.
    /// </summary>
    public const float NightFirstFloorMarginUnits = 6.5f;
    public const float NightSecondFloorMarginUnits = 7.5f;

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
    private float _fromSize = VillageSize;
    private float _floorOffsetY = OffsetY;
    private bool _onFloor;
    public float _screenRatio;

    /// <summary>Width over height of the screen, for the night framing.</summary>
    public float _aspect = 16f / 9f;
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
            _fromSize = _camera?.OrthographicSize ?? VillageSize;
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
        _aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        _screenRatio = _aspect * ScreenMultiplier;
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
        bus.AddListener(EVENT_TYPE.StartNight, this);
        bus.AddListener(EVENT_TYPE.StartDay, this);
        IsEnabled = CharackterHelper.Instance?.CheckIfInVillage(false) ?? GameStates.InCity;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        GameStates.SmoothCameraSpeed = FloorCameraSpeed;
        _onFloor = true;
        FramesTheField = !GameStates.IsDay;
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
        _onFloor = false;
        EventManager.Instance.PostNotification(EVENT_TYPE.CharacterExitFirstFloor, this);
        SetCameraOffset(DefaultState);
        Transition = 4;
    }

    /// <summary>Applies the first floor's framing after the entry delay.</summary>
    public IEnumerator<Wait> CameraOffset()
    {
        // The first entry frames the field at once.
        if (cameraOffsetDelay > 0f)
        {
            yield return Wait.Seconds(cameraOffsetDelay);
        }
        SetCameraOffset(FirstFloorOffset());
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
                SetCameraOffsetY(Lerp(_floorOffsetY, _floorOffsetY + ThrowRiseY - OffsetY, t));
                if (Elapsed > 1f)
                {
                    Elapsed = 0f;
                    _transition = 2;
                }
                break;
            case 2:
                SetCameraOffsetY(Lerp(_floorOffsetY + ThrowRiseY - OffsetY, _floorOffsetY, t));
                break;
            case 3:
                SetSize(Lerp(_fromSize, FloorSize(first: true), t));
                break;
            case 4:
            case 6:
                SetSize(Lerp(_fromSize, VillageSize, t));
                break;
            case 5:
                SetSize(Lerp(_fromSize, FloorSize(first: false), t));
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
            case EVENT_TYPE.StartNight:
            case EVENT_TYPE.StartDay:
                // The look changes under a miner already at the trebuchet (the day flag may not be turned yet).
                FramesTheField = Event_Type == EVENT_TYPE.StartNight;
                if (_onFloor)
                {
                    SetCameraOffset(FirstFloorOffset());
                    Transition = 3;
                }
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

    /// <summary>The night framing is in force: spiders may come. Taken at each floor entry and at nightfall and daybreak.</summary>
    public bool FramesTheField { get; set; }

    /// <summary>The size the camera takes on a floor now.</summary>
    public float FloorSize(bool first) =>
        FramesTheField ? (first ? NightFirstFloorSize : NightSecondFloorSize) : (first ? FirstFloorSize : SecondFloorSize);

    /// <summary>The first floor's camera offset now: by day the weapon's, by night the battlefield's.</summary>
    public Vector3 FirstFloorOffset()
    {
        _floorOffsetY = FramesTheField ? NightFirstFloorOffsetY : OffsetY;
        var x = FramesTheField ? NightFirstFloorSize * _aspect - NightFirstFloorMarginUnits : _screenRatio;
        return new Vector3(x, _floorOffsetY, OffsetZ);
    }

    /// <summary>The second floor's camera offset now.</summary>
    public Vector3 SecondFloorOffset() =>
        FramesTheField
            ? new Vector3(NightSecondFloorSize * _aspect - NightSecondFloorMarginUnits, NightSecondFloorOffsetY, OffsetZ)
            : BattlePlaceSecondFloor.FloorOffset;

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
