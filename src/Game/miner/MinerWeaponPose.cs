using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;

namespace NightSiege.Game.Miner;

/// <summary>
/// The miner's poses at the defence weapons. Charging turns him right and holds him until the fire button
/// is let go (a scripted walk keeps holding him); the spoon of the trebuchet is worked facing left, and
/// only while he stands at a weapon; a shot leaves him standing facing right. Sits on the miner's object
/// beside <see cref="MoveController"/>, whose animator, facing and blocking it sets.
/// </summary>
public sealed class MinerWeaponPose : Component, IListener
{
    private static readonly EVENT_TYPE[] Subscriptions =
    {
        EVENT_TYPE.TrebFireButtonUp, EVENT_TYPE.BallistaFireButtonUp, EVENT_TYPE.TrebCharge, EVENT_TYPE.BallistaCharge,
        EVENT_TYPE.BallistaShot, EVENT_TYPE.TrebSpoonUpPointerDown, EVENT_TYPE.TrebSpoonDownPointerDown,
        EVENT_TYPE.TrebSpoonUpPointerUp, EVENT_TYPE.TrebSpoonDownPointerUp, EVENT_TYPE.TrebSpoonLimit,
    };

    private MoveController? _move;

    private MoveController Move => _move ??= MinerComponents.Move(this);

    private static bool AtWeaponPlace => GameStates.InTrebuchetPlace || GameStates.InBallistaPlace;

    /// <summary>Runs before the first frame: subscribes to the weapons' buttons and shots.</summary>
    protected override void Start()
    {
        var bus = EventManager.Instance;
        foreach (var eventType in Subscriptions)
        {
            bus.AddListener(eventType, this);
        }
    }

    /// <summary>Follows the weapons' fire and spoon buttons, their charging, their shots and the spoon's limit.</summary>
    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        var move = Move;
        switch (eventType)
        {
            case EVENT_TYPE.TrebFireButtonUp:
                move.animator?.SetBool(MinerAnimatorParameters.WeaponCharge, false);
                move.State = CharState.Idle;
                UnblockUnlessWalking(move);
                break;
            case EVENT_TYPE.BallistaFireButtonUp:
                move.animator?.SetBool(MinerAnimatorParameters.WeaponCharge, false);
                UnblockUnlessWalking(move);
                break;
            case EVENT_TYPE.TrebCharge:
            case EVENT_TYPE.BallistaCharge:
                move.animator?.SetBool(MinerAnimatorParameters.WeaponCharge, true);
                move.HorizontalFlip(Vector3.UnitX);
                move.blockAllMoves = true;
                break;
            case EVENT_TYPE.BallistaShot:
                move.State = CharState.Idle;
                move.HorizontalFlip(Vector3.UnitX);
                break;
            case EVENT_TYPE.TrebSpoonUpPointerDown:
            case EVENT_TYPE.TrebSpoonDownPointerDown:
                SpoonPressed(move, SpoonPose(eventType));
                break;
            case EVENT_TYPE.TrebSpoonUpPointerUp:
            case EVENT_TYPE.TrebSpoonDownPointerUp:
                SpoonReleased(move, SpoonPose(eventType));
                break;
            case EVENT_TYPE.TrebSpoonLimit:
                move.animator?.SetFloat(MinerAnimatorParameters.WeaponMoveSpeed, 0f);
                break;
        }
    }

    /// <summary>The animator bool of the spoon button behind <paramref name="eventType"/>: working it up or down.</summary>
    private static string SpoonPose(EVENT_TYPE eventType) =>
        eventType is EVENT_TYPE.TrebSpoonUpPointerDown or EVENT_TYPE.TrebSpoonUpPointerUp
            ? MinerAnimatorParameters.WeaponMoveUp
            : MinerAnimatorParameters.WeaponMoveDown;

    private static void UnblockUnlessWalking(MoveController move)
    {
        if (!move.InMoveToTarget)
        {
            move.AllowMoves();
        }
    }

    private static void SpoonPressed(MoveController move, string parameter)
    {
        if (!AtWeaponPlace)
        {
            return;
        }
        move.animator?.SetBool(parameter, true);
        move.HorizontalFlip(-Vector3.UnitX);
    }

    private static void SpoonReleased(MoveController move, string parameter)
    {
        if (AtWeaponPlace)
        {
            move.HorizontalFlip(-Vector3.UnitX);
        }
        move.animator?.SetBool(parameter, false);
        move.State = CharState.Idle;
        move.animator?.SetFloat(MinerAnimatorParameters.WeaponMoveSpeed, 1f);
    }
}
