using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.UI;

namespace NightSiege.Game.World;

/// <summary>
/// The symbol in a mineral block's corner: shown while the player's preferences ask for shapes besides
/// colours, and following a change of that preference at once.
/// </summary>
public sealed class MineralShapeMark : Component
{
    private SpriteRenderer? _renderer;
    private PlayerPreferences? _preferences;

    protected override void OnEnable()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        _preferences ??= PlayerPreferences.Of(Engine);
        if (_renderer == null)
        {
            return;
        }
        if (_preferences != null)
        {
            _preferences.FollowMineralShapes(_renderer);
        }
        else
        {
            _renderer.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (_renderer != null)
        {
            _preferences?.StopFollowingMineralShapes(_renderer);
        }
    }
}
