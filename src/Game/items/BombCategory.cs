namespace NightSiege.Game.Items;

/// <summary>Bomb kinds (the Bombs collection also holds the super dynamite and the mine after it).</summary>
public enum BombCategory : byte
{
    BombX1,
}
