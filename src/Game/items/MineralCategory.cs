namespace NightSiege.Game.Items;

/// <summary>The twenty minerals, shallow and common first; the value is saved in the resource wheel set.</summary>
public enum MineralCategory : byte
{
    Coal,
    Amber,
    Copper,
    Gold,
    Onix,
    Benitoite,
    Opal,
    Radolit,
    Pomegranate,
    Emerald,
    Agat,
    Demantoit,
    Daimond,
    Ametist,
    Malachite,
    Topaz,
    Paraiba,
    Ruby,
    Taaffeite,
    Chrysoberil,
}
