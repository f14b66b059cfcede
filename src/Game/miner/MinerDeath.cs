using NightSiege.Engine.Core;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Miner;

/// <summary>
/// The miner's two deaths: caught in a spider's web, or blown up when his hit points run out or the super
/// dynamite's blast holds him. Either plays its death pose, drops the body out of any ladder, moves him off
/// the player's layer for good and ends the game. Sits on the miner's object beside <see cref="MoveController"/>.
/// </summary>
public sealed class MinerDeath : Component, IListener
{
    private static readonly object BoxedTrue = true;

    private MoveController? _move;

    private MoveController Move => _move ??= MinerComponents.Move(this);

    /// <summary>Runs before the first frame: subscribes to the web's hit and to the deadly blast.</summary>
    protected override void Start()
    {
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.SpiderWebHitCharacter, this);
        bus.AddListener(EVENT_TYPE.DynamiteHurtChar, this);
    }

    /// <summary>A web hit the miner, or a blast (or the loss of his last hit points) killed him.</summary>
    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        if (eventType == EVENT_TYPE.SpiderWebHitCharacter)
        {
            DieInWeb();
        }
        else if (eventType == EVENT_TYPE.DynamiteHurtChar)
        {
            DieByExplosion();
        }
    }

    /// <summary>Caught in a web: the game is lost and the miner leaves the player's layer for good.</summary>
    private void DieInWeb()
    {
        var move = Move;
        move.animator?.SetBool(MinerAnimatorParameters.WebDie, true);
        // The miner's events all come from his movement, the component the listeners know him by.
        EventManager.Instance.PostNotification(EVENT_TYPE.GameOver, move);
        move.blockAllMoves = true;
        move.SetBodyType(false);
        GameObject.Layer = Layer.DeadPlayer;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.Layer = Layer.DeadPlayer;
        }
    }

    /// <summary>Blown up: the game-over carries true so the camera stays on the miner.</summary>
    private void DieByExplosion()
    {
        var move = Move;
        move.animator?.SetBool(MinerAnimatorParameters.Die, true);
        GameObject.Layer = Layer.DeadPlayer;
        move.SetBodyType(false);
        EventManager.Instance.PostNotification(EVENT_TYPE.GameOver, move, BoxedTrue);
    }
}
