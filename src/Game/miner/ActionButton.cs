using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Miner;

/// <summary>
/// Sits on the action button: the backpack's items only work underground. Pressed on the surface, the
/// button shows the miner's arrow hint towards the mine instead.
/// </summary>
public sealed class ActionButton : Component
{
    /// <summary>Shift of the surface box for this test: the yard in front of the mine still counts as surface.</summary>
    public const float SurfaceOffsetX = -2.5f;

    /// <summary>True when the press may run the active item's action; on the surface posts the arrow hint.</summary>
    public bool TryPress()
    {
        // Without a miner in the scene there is no surface to refuse the press on.
        if (CharackterHelper.Instance is not { mainChar: not null } helper || helper.CheckIfInCave(false, SurfaceOffsetX, 0f))
        {
            return true;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.CharCanvasLeftArrow, this);
        return false;
    }
}
