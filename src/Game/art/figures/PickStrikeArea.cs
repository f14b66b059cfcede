using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;

namespace NightSiege.Game.Art.Figures;

/// <summary>
/// The pick's blade as the cave spiders feel it: a trigger tagged "pick" in front of the miner that the
/// swing switches on at the strike (<see cref="PickStrike"/>, an event of the swing clip) for
/// <see cref="StrikeSeconds"/>, so every swing touches a spider once. Off between strikes, so the
/// miner walking up to a spider does not hurt it.
/// </summary>
public sealed class PickStrikeArea : Component
{
    /// <summary>How long the blade can touch, in seconds of game time: a few physics steps.</summary>
    public const float StrikeSeconds = 0.1f;

    /// <summary>The blade's trigger.</summary>
    public Collider2D? pick;

    private SequenceHandle? _strike;
    private WithdrawRoutine? _withdraw;

    /// <summary>Called by the swing clip at the strike.</summary>
    public void PickStrike()
    {
        if (pick == null || !pick.IsAlive)
        {
            return;
        }
        StopSequence(_strike);
        // Off and on again: a spider still touching from the last strike feels this one too.
        pick.Enabled = false;
        pick.Enabled = true;
        // The last strike's handle and routine serve again: the miner strikes all day and night.
        _strike = StartSequence(Withdraw(), _strike);
    }

    private IEnumerator<Wait> Withdraw()
    {
        var routine = _withdraw is { IsFree: true } ? _withdraw : _withdraw = new WithdrawRoutine(this);
        routine.Begin();
        return routine;
    }

    /// <summary>Waits <see cref="StrikeSeconds"/>, then switches the blade off.</summary>
    private sealed class WithdrawRoutine : ReusableRoutine
    {
        private readonly PickStrikeArea _area;

        public WithdrawRoutine(PickStrikeArea area)
        {
            _area = area;
        }

        public void Begin() => Claim();

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                Step = 1;
                Current = Wait.Seconds(StrikeSeconds);
                return true;
            }
            if (Step == 1)
            {
                Step = -1;
                var pick = _area.pick;
                if (pick != null && pick.IsAlive)
                {
                    pick.Enabled = false;
                }
            }
            return false;
        }
    }
}
