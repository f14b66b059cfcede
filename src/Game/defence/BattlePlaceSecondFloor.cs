using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// The ballista's floor of the tower. Its trigger area swaps in the ballista's buttons and frames the far
/// battlefield; the zoom itself is run by the first floor, which holds the shared transition state.
/// </summary>
public sealed class BattlePlaceSecondFloor : Component, IListener
{
    /// <summary>The camera offset on this floor by day: far to the right and a little below the miner.</summary>
    public static readonly Vector3 FloorOffset = new(5f, -0.27f, BattlePlaceFirstFloor.OffsetZ);

    public BattlePlaceFirstFloor? _battlePlaceFirstFloor;
    public CameraController? _cameraController;
    public GameObject? ballistaButtons;
    public GameObject? trebuchetButtons;
    private bool _onFloor;

    /// <summary>At creation: the first floor and the camera's follow.</summary>
    protected override void Awake()
    {
        _battlePlaceFirstFloor ??= Engine.FindObjectOfType<BattlePlaceFirstFloor>();
        _cameraController ??= Engine.FindObjectOfType<CameraController>();
    }

    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.StartNight, this);
        EventManager.Instance.AddListener(EVENT_TYPE.StartDay, this);
    }

    /// <summary>Night or day falling on a miner at the ballista changes the framing under him.</summary>
    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        if (_onFloor && _battlePlaceFirstFloor != null && Event_Type is EVENT_TYPE.StartNight or EVENT_TYPE.StartDay)
        {
            _battlePlaceFirstFloor.FramesTheField = Event_Type == EVENT_TYPE.StartNight;
            _battlePlaceFirstFloor.Transition = 5;
            SetCameraOffset(_battlePlaceFirstFloor.SecondFloorOffset());
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _onFloor = true;
        if (_battlePlaceFirstFloor != null)
        {
            _battlePlaceFirstFloor.FramesTheField = !GameStates.IsDay;
        }
        BattlePlaceFirstFloor.Place(ballistaButtons, BattlePlaceFirstFloor.ButtonsShown);
        BattlePlaceFirstFloor.Place(trebuchetButtons, BattlePlaceFirstFloor.ButtonsAway);
        EventManager.Instance.PostNotification(EVENT_TYPE.CharacterEnterSecondFloor, this);
        StartSequence(CameraOffset());
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _onFloor = false;
        EventManager.Instance.PostNotification(EVENT_TYPE.CharacterExitSecondFloor, this);
        if (_battlePlaceFirstFloor != null)
        {
            _battlePlaceFirstFloor.Elapsed = 0f;
            _battlePlaceFirstFloor.Transition = 6;
        }
        SetCameraOffset(_battlePlaceFirstFloor?.DefaultState ?? CameraController.SurfaceOffset);
        BattlePlaceFirstFloor.Place(ballistaButtons, BattlePlaceFirstFloor.ButtonsAway);
        BattlePlaceFirstFloor.Place(trebuchetButtons, BattlePlaceFirstFloor.ButtonsShown);
    }

    /// <summary>Applies this floor's framing after the first floor's entry delay.</summary>
    public IEnumerator<Wait> CameraOffset()
    {
        var delay = _battlePlaceFirstFloor?.cameraOffsetDelay ?? 0f;
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }
        if (_battlePlaceFirstFloor != null)
        {
            _battlePlaceFirstFloor.Elapsed = 0f;
            _battlePlaceFirstFloor.Transition = 5;
            _battlePlaceFirstFloor.cameraOffsetDelay = BattlePlaceFirstFloor.LaterEntryDelaySeconds;
        }
        SetCameraOffset(_battlePlaceFirstFloor?.SecondFloorOffset() ?? FloorOffset);
    }

    private void SetCameraOffset(Vector3 offset)
    {
        if (_cameraController != null)
        {
            _cameraController.offset = offset;
        }
    }
}
