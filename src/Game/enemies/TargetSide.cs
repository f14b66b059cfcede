namespace NightSiege.Game.Enemies;

/// <summary>On which side of a spider the shared spider target lies.</summary>
public enum TargetSide : int
{
    TargetOnRight = 0,
    TargetOnLeft = 1,
}
