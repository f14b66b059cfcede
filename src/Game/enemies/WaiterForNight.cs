using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Enemies;

/// <summary>
/// Lets the miner wait for the night inside the main house. <see cref="InHouse"/> plays the animator's
/// "WaitingForTheNight" state, hides the miner and shows the house picture; <see cref="OutsideHouse"/>,
/// called by that state's clip when it ends, brings the miner back and posts
/// <see cref="EVENT_TYPE.ResetTime"/>, so at most a few seconds of the day remain.
/// </summary>
public sealed class WaiterForNight : Component
{
    public const string WaitingStateName = "WaitingForTheNight";

    /// <summary>The miner's scene object.</summary>
    public GameObject? mainChar;

    /// <summary>The picture of the house shown while the miner waits inside.</summary>
    public GameObject? mainHouseImage;

    private Animator? _animator;

    /// <summary>True from <see cref="InHouse"/> until <see cref="OutsideHouse"/>.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Runs when added: takes the animator of this object (added before this component).</summary>
    protected override void Awake() => _animator = GetComponent<Animator>();

    public void InHouse()
    {
        IsWaiting = true;
        _animator?.Play(WaitingStateName);
        mainChar?.SetActive(false);
        mainHouseImage?.SetActive(true);
    }

    public void OutsideHouse()
    {
        IsWaiting = false;
        mainChar?.SetActive(true);
        mainHouseImage?.SetActive(false);
        EventManager.Instance.PostNotification(EVENT_TYPE.ResetTime, this);
    }
}
