using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;

namespace NightSiege.Game.Miner;

/// <summary>What the scene hands the miner's build: its controls, its pictures, where he stands, the fog.</summary>
public sealed record MinerSceneRefs
{
    /// <summary>The on-screen joystick (it follows the keyboard and gamepad bindings).</summary>
    public required Joystick Joystick { get; init; }

    /// <summary>Finds a sprite by its name; null draws nothing.</summary>
    public required Func<string, Sprite?> Sprites { get; init; }

    /// <summary>Where the miner's feet stand at creation, in world units.</summary>
    public Vector3 Position { get; init; }

    /// <summary>The fog overlay, hidden at game over; none in scenes without fog.</summary>
    public GameObject? Fog { get; init; }
}
