using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>The miner's passage out of the village: it opens while he walks through and closes behind him.</summary>
public sealed class GateLeft : Component
{
    public const string OpenState = "gate_left";
    public const string ClosedState = "gate_left0";

    private Animator? _animator;

    /// <summary>At creation: the gate's animator.</summary>
    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
    }

    /// <summary>After a physics step: only the miner opens the gate.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _animator?.Play(OpenState);
        EventManager.Instance.PostNotification(EVENT_TYPE.GateOpen, this);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }
        _animator?.Play(ClosedState);
        EventManager.Instance.PostNotification(EVENT_TYPE.GateClose, this);
    }
}
