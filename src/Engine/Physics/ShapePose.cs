using System.Numerics;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Where a collider's shape sits in the frame of the body that carries it: the centre (offset included),
/// the angle in radians and the absolute world scale applied to its size.
/// </summary>
internal readonly record struct ShapePose(Vector2 Center, float AngleRadians, Vector2 Scale);
