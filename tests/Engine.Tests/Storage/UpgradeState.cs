namespace NightSiege.Engine.Tests.Storage;

/// <summary>A positional record, the other shape of saved data.</summary>
public sealed record UpgradeState(string Name, int Level, bool Maxed);
