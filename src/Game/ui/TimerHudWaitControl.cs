using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using Timer = NightSiege.Game.Enemies.Timer;

namespace NightSiege.Game.UI;

/// <summary>
/// Offers the "wait for the night" button while the miner stands in front of the main house by day, is
/// not already waiting inside and the day has more left than waiting would leave; otherwise the button
/// lies hidden behind the screen plane.
/// </summary>
public sealed class TimerHudWaitControl : Component
{
    /// <summary>How far left or right of the house's centre the miner may stand, in world units: half the house's width.</summary>
    public const float HouseReachUnits = 1.6f;

    /// <summary>How far above or below the terrace the miner's feet may be, in world units.</summary>
    public const float TerraceToleranceUnits = 0.5f;

    /// <summary>The miner's scene object.</summary>
    public GameObject? mainChar;

    /// <summary>The day timer, whose seconds left decide whether waiting would shorten the day.</summary>
    public Timer? timer;

    /// <summary>The house's waiter, which the button calls.</summary>
    public WaiterForNight? waiter;

    /// <summary>The button's object, shown and hidden by depth; hidden when built.</summary>
    public GameObject? button;

    private bool _shown;

    /// <summary>Whether the button is offered now.</summary>
    public bool IsOffered => _shown;

    /// <summary>Runs every frame: shows or hides the button when the offer changes.</summary>
    protected override void Update()
    {
        var offered = GameStates.IsDay
            && timer is { IsAlive: true, CurrentTime: > Timer.WaitedDaySeconds }
            && waiter is { IsAlive: true, IsWaiting: false }
            && mainChar is { IsAlive: true, ActiveInHierarchy: true }
            && StandsAtHouse(mainChar.Position);
        if (offered == _shown || button == null)
        {
            return;
        }
        _shown = offered;
        if (offered)
        {
            button.CustomEnableButton();
        }
        else
        {
            button.CustomDisableButton();
        }
    }

    private static bool StandsAtHouse(System.Numerics.Vector3 feet) =>
        MathF.Abs(feet.X - VillageLayout.MainHouseX) <= HouseReachUnits
        && MathF.Abs(feet.Y - VillageLayout.TerraceTop) <= TerraceToleranceUnits;
}
