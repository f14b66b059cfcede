using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Weapons;

/// <summary>The real main scene of a new game with its tower, for the tests that man the weapons there.</summary>
internal static class TowerInMainScene
{
    /// <summary>Where the miner stands to work the trebuchet and the ballista, just above their floors.</summary>
    public static Vector3 AtTrebuchet => new(WeaponsBuilder.TrebuchetStandX, WeaponsBuilder.LowerFloorTop + 0.05f, 0f);

    public static Vector3 AtBallista => new(WeaponsBuilder.BallistaStandX, WeaponsBuilder.UpperFloorTop + 0.05f, 0f);

    /// <summary>Installs the game on <paramref name="host"/>, loads the main scene and lets a new game's opening walk end.</summary>
    public static void Open(GameTestHost host)
    {
        host.InstallGame();
        host.Step();
        host.LoadScene(SceneGameManager.MainSceneName);
        // The opening walk of a new game must be over before the miner is moved.
        host.StepSeconds(2f);
    }

    /// <summary>Presses fire on <paramref name="button"/>'s behalf for the 50 steps of a full charge, then again to shoot.</summary>
    public static void ChargeAndShoot(GameTestHost host, EVENT_TYPE fireDown, Component button)
    {
        EventManager.Instance.PostNotification(fireDown, button);
        host.Step(50);
        EventManager.Instance.PostNotification(fireDown, button);
    }
}
