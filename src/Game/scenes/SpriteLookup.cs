using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Finds the game's sprites by name for the scene compositions. A missing name is drawn as nothing and
/// logged once, so a renamed sprite shows up in the log instead of crashing a scene build.
/// </summary>
public sealed class SpriteLookup
{
    private readonly SpriteAtlas _atlas;
    private readonly Log _log;
    private readonly HashSet<string> _reported = new();

    public SpriteLookup(SpriteAtlas atlas, Log log)
    {
        _atlas = atlas;
        _log = log;
    }

    public SpriteAtlas Atlas => _atlas;

    public Sprite? this[string name]
    {
        get
        {
            if (_atlas.TryGet(name, out var sprite))
            {
                return sprite;
            }
            if (_reported.Add(name))
            {
                _log.Warning($"the atlas has no sprite \"{name}\"; it is drawn as nothing");
            }
            return null;
        }
    }
}
