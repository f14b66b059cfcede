using NightSiege.Engine.Core;

namespace NightSiege.Game.Miner;

/// <summary>A set bomb: its fuse flickers while it waits, and at the blast it leaves its explosion behind.</summary>
public sealed class CaveBomb : Component
{
    /// <summary>The explosion shown at the blast; a child until then.</summary>
    public GameObject? explosion;

    /// <summary>Frees the explosion from the bomb and starts it; the bomb itself is then removed.</summary>
    public void Explode()
    {
        if (explosion == null)
        {
            return;
        }
        explosion.Transform.SetParent(null);
        explosion.SetActive(true);
    }
}
