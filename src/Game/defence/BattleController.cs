using NightSiege.Engine.Core;

namespace NightSiege.Game.Defence;

/// <summary>
/// The scene's record of what the night's spiders may attack: the gate, the miner and the main house,
/// in that order. A lost target's entry is emptied; the gate's comes back when it is repaired.
/// </summary>
public sealed class BattleController : Component
{
    public const int GateTarget = 0;
    public const int MinerTarget = 1;
    public const int MainHouseTarget = 2;

    /// <summary>The target most recently chosen by any spider.</summary>
    public Transform? spiderTarget;

    /// <summary>The three target points; an entry is null while that target is lost.</summary>
    public Transform?[] allTargets = new Transform?[3];

    /// <summary>The miner, until a spider carries him off.</summary>
    public Transform? mainChar;
}
