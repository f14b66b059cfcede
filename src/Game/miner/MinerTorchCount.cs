using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Miner;

/// <summary>
/// Counts the torches near the miner in the cave and tells the fog when their number changes, so it
/// thins around him. <see cref="MoveController"/> calls <see cref="CountStep"/> at the end of each of its
/// frames that runs through (frames it stops early, blocked or in a fast fall, count nothing); the count
/// itself happens only every <see cref="TorchCountFrames"/>th frame.
/// </summary>
public sealed class MinerTorchCount : Component
{
    /// <summary>The torches are counted on frames whose number is a multiple of this.</summary>
    public const int TorchCountFrames = 20;

    private MinerProbes _probes = null!;
    private MoveController? _move;
    private int _torchesCount;

    /// <summary>The torches within reach at the last count.</summary>
    public int TorchesCount => _torchesCount;

    private MoveController Move => _move ??= MinerComponents.Move(this);

    /// <summary>Runs when added: the probes that count on the torches' layer.</summary>
    protected override void Awake()
    {
        _probes = new MinerProbes(Physics);
    }

    /// <summary>On every twentieth frame in the cave: counts, and posts <see cref="EVENT_TYPE.FogSendTorchQty"/> when the count changed.</summary>
    public void CountStep()
    {
        if (Time.FrameCount % TorchCountFrames != 0 || !GameStates.IsInCave)
        {
            return;
        }
        var count = _probes.CountTorches(Position);
        if (count != _torchesCount)
        {
            _torchesCount = count;
            // Sent in the name of the movement, like every event of the miner's.
            EventManager.Instance.PostNotification(EVENT_TYPE.FogSendTorchQty, Move, MinerBoxes.Count(count));
        }
    }
}
