namespace NightSiege.Game.Economy;

/// <summary>An upgrade's current level and its number of levels, as the overview reads them.</summary>
public readonly record struct LvlModelInfo(int CurentLvl, int MaxLvl);
