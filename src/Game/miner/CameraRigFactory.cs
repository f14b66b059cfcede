using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Game.Art.Figures;

namespace NightSiege.Game.Miner;

/// <summary>Turns the scene's camera object into the play camera: the follow rules and the day and night looks.</summary>
public static class CameraRigFactory
{
    /// <summary>
    /// Adds the look animator and the <see cref="CameraController"/> to <paramref name="cameraObject"/>
    /// (which carries the scene's camera), following <paramref name="miner"/>.
    /// </summary>
    public static CameraController Attach(GameObject cameraObject, GameObject miner, GameObject? mainHouse, GameObject? superDynamiteTarget)
    {
        var look = cameraObject.GetComponent<Animator>() ?? cameraObject.AddComponent<Animator>();
        look.Controller = CameraLook.Create();
        return cameraObject.AddComponent(new CameraController
        {
            player = miner,
            mainHouse = mainHouse,
            _superDynamiteTarget = superDynamiteTarget,
        });
    }
}
