using NightSiege.Engine.Core;

namespace NightSiege.Game.Scenes;

/// <summary>The built surface's root and the buildings the rules point at.</summary>
public sealed record VillageSurface(GameObject Root, GameObject MainHouse, GameObject RightGate);
