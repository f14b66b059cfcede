using NightSiege.Engine.Core;

namespace NightSiege.Game.World;

/// <summary>What the main scene's fog and mini map build made: the controllers, the fog and its cover, the mini map's icon container.</summary>
public sealed record FogParts(FogController Fog, GameObject FogObject, GameObject CaveBack, MiniMapController MiniMap, Transform MiniMapIcons);
