using NightSiege.Engine.Core;

namespace NightSiege.Game.Core;

/// <summary>
/// Marks the holder object (tagged "globalServices") of the services that outlive the scenes. The first
/// one created in the process survives every scene load; a copy brought by a later scene removes its
/// object. The tag must be set before this component is added.
/// </summary>
public sealed class GlobalServices : Component
{
    public const string HolderTag = "globalServices";

    /// <summary>Runs at creation, before the scene's components start.</summary>
    protected override void Awake()
    {
        if (Engine.FindGameObjectsWithTag(HolderTag).Count > 1)
        {
            GameObject.Destroy();
            return;
        }
        GameObject.DontDestroyOnLoad();
    }
}
