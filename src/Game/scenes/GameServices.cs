using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;

namespace NightSiege.Game.Scenes;

/// <summary>What the installed game hands back to its host: the data folder, the player's settings, the device and the assets.</summary>
public sealed record GameServices(DataFolder DataFolder, Settings Settings, Device Device, GameAssets Assets);
