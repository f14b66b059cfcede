namespace NightSiege.Game.Enemies;

/// <summary>How much of a spider's skeleton advances each frame.</summary>
public enum SkeletonUpdateMode
{
    /// <summary>Frozen: no time passes, no events, no completions, the pose stays.</summary>
    Nothing = 0,

    /// <summary>Time, events, completions and the pose; the surface spiders' figures have no mesh to rebuild.</summary>
    EverythingExceptMesh = 1,

    FullUpdate = 2,
}
