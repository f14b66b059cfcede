using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;

namespace NightSiege.Game.Miner;

/// <summary>
/// Walks the miner to a point in exactly one second, whatever the distance, with his input blocked
/// meanwhile: a new game's first walk to the main house, and the walk to a weapon's stand that the
/// weapons ask for with <see cref="EVENT_TYPE.CharMoveToTarget"/>. A request while a walk runs is ignored.
/// Sits on the miner's object beside <see cref="MoveController"/>, whose blocking and facing it uses.
/// </summary>
public sealed class MinerScriptedWalk : Component, IListener
{
    /// <summary>Duration of every scripted walk, in seconds, whatever its length.</summary>
    public const float ScriptedWalkSeconds = 1f;

    /// <summary>Where a new game's first walk ends: in front of the main house.</summary>
    public static readonly Vector3 FirstWalkTarget = new(7f, 1.87f, 0f);

    private MoveController? _move;
    private bool _inMoveToTarget;

    /// <summary>Whether a scripted walk is running.</summary>
    public bool InMoveToTarget => _inMoveToTarget;

    private MoveController Move => _move ??= MinerComponents.Move(this);

    /// <summary>
    /// Runs before the first frame, after <see cref="MoveController"/> has taken the first state: subscribes
    /// and, in a new game, starts the walk to the main house.
    /// </summary>
    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.CharMoveToTarget, this);
        if (GameStates.Round == 0)
        {
            StartSequence(MoveToTarget(GameObject, Position, FirstWalkTarget));
        }
    }

    /// <summary>A weapon asks for the miner at its stand (a boxed position).</summary>
    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        if (eventType == EVENT_TYPE.CharMoveToTarget && param is Vector3 to && !_inMoveToTarget)
        {
            StartSequence(MoveToTarget(GameObject, Position, to));
        }
    }

    /// <summary>Walks <paramref name="target"/> from <paramref name="from"/> to <paramref name="to"/> in one second, input blocked meanwhile.</summary>
    public IEnumerator<Wait> MoveToTarget(GameObject target, Vector3 from, Vector3 to)
    {
        var move = Move;
        _inMoveToTarget = true;
        move.blockAllMoves = true;
        var t = 0f;
        move.HorizontalFlip(to - target.Transform.Position);
        while (t < ScriptedWalkSeconds)
        {
            move.WalkAnimation();
            t += Time.DeltaTime;
            target.Transform.Position = from + (to - from) * MathF.Min(t / ScriptedWalkSeconds, 1f);
            yield return Wait.Frame;
        }
        _inMoveToTarget = false;
        move.AllowMoves();
    }
}
