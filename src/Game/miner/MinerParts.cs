using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;

namespace NightSiege.Game.Miner;

/// <summary>The miner's object and the components of it that other builds link to.</summary>
public sealed record MinerParts(GameObject Miner, Rigidbody2D Body, MoveController Move, HealthController Health, CharCanvasController Canvas);
