using NightSiege.Engine.Core;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The pieces of one surface spider's object that its webs need: the object, its spider, the pool on the
/// same object that holds its webs and the spitting point they leave from and park under.
/// </summary>
public sealed record SurfaceSpiderParts(GameObject Object, Spider Spider, ObjectPool WebPool, Transform WebContainer);
