/*
 * Enabling the component starts a sequence that steps the object's sprite renderer through the
 * frames and ends by destroying the object.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Sequences;

namespace NightSiege.Game.Miner;

/// <summary>Plays its frames once when it becomes active, then removes its object.</summary>
public sealed class ExplosionEffect : Component
{
    public const float FrameSeconds = 0.08f;

    public Sprite?[] frames = [];

    protected override void OnEnable() => StartSequence(Play());

    private IEnumerator<Wait> Play()
    {
        var renderer = GetComponent<SpriteRenderer>();
        foreach (var frame in frames)
        {
            // Without a renderer the waits still run, so removal keeps its timing.
            if (renderer != null)
            {
                renderer.Sprite = frame;
            }
            // The last frame gets its wait too: five frames take 0.4 seconds before removal.
            yield return Wait.Seconds(FrameSeconds);
        }
        GameObject.Destroy();
    }
}
