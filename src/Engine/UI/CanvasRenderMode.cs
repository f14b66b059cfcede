namespace NightSiege.Engine.UI;

/// <summary>Where a canvas draws: over the screen, or in the world at its object's position.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, scaled from the 1920x1080 reference, on top of the world.</summary>
    Screen,

    /// <summary>
    /// A small panel in the world (a head bubble, an HP bar): one canvas pixel is the object's world
    /// scale in units; sorted with the world; display only, the pointer does not reach it.
    /// </summary>
    World,
}
