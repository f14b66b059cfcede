namespace NightSiege.Game.World;

/// <summary>Something that lost or changed its support and tells what rests on it to move down.</summary>
public interface ICheckFallingObj
{
    void CheckMoveDownObject();
}
