namespace NightSiege.Game.Defence;

/// <summary>The kind of projectile that hurt a spider: balls can frighten it into retreat, arrows never do.</summary>
public enum BulletType : int
{
    Ball = 0,
    Arrow = 1,
}
