using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>
/// Finds the objects a clip's track paths name below the animated object, inactive ones included (a
/// track may be the one that shows them), and remembers them while they live. A path that names nothing
/// is logged once and skipped; it is looked up again later, as children may be added after the player.
/// </summary>
internal sealed class ClipTargets
{
    private readonly Dictionary<string, GameObject> _found = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public GameObject? Resolve(GameObject root, string path, string clipName)
    {
        if (path.Length == 0)
        {
            return root;
        }
        if (_found.TryGetValue(path, out var known) && known.IsAlive)
        {
            return known;
        }
        var current = root.Transform;
        foreach (var name in path.Split('/'))
        {
            current = FindChild(current, name);
            if (current == null)
            {
                if (_reportedMissing.Add(path))
                {
                    root.Engine.Log.Warning($"clip \"{clipName}\" on \"{root.Name}\": no object at \"{path}\"");
                }
                _found.Remove(path);
                return null;
            }
        }
        _found[path] = current.GameObject;
        return current.GameObject;
    }

    /// <summary>Sets every track of the clip to its value at <paramref name="timeSeconds"/>.</summary>
    public void ApplyPose(GameObject root, AnimationClip clip, float timeSeconds)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = Resolve(root, tracks[i].Path, clip.Name);
            if (target != null)
            {
                tracks[i].Apply(target, timeSeconds);
            }
        }
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.IsAlive && children[i].GameObject.Name == name)
            {
                return children[i];
            }
        }
        return null;
    }
}
