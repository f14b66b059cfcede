using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Game.Core;

/// <summary>
/// Decides whether the miner is in the cave or in the village from his world position, keeps
/// <see cref="GameStates.IsInCave"/> and <see cref="GameStates.InCity"/> up to date and, when asked,
/// posts the matching event. All bounds are strict.
/// </summary>
public sealed class CharackterHelper : Singleton<CharackterHelper>
{
    // The surface box around the cave test's offsets, in world units.
    private const float SurfaceBottomOffset = -0.5f;
    private const float SurfaceTopOffset = 10f;
    private const float SurfaceLeftOffset = -17f;
    private const float SurfaceRightOffset = 30f;

    // The village box, in world units.
    private const float VillageBottom = -0.5f;
    private const float VillageTop = 10f;
    private const float VillageLeft = -1.75f;
    private const float VillageRight = 30f;

    /// <summary>The miner's scene object.</summary>
    public GameObject? mainChar;

    /// <summary>True when the miner is underground; <see cref="GameStates.IsInCave"/> is set even without posting.</summary>
    public bool CheckIfInCave(bool executeEvent, float offset_x, float offset_y)
    {
        var p = MinerPosition();
        var onSurface = offset_y + SurfaceBottomOffset < p.Y && p.Y < offset_y + SurfaceTopOffset
            && offset_x + SurfaceLeftOffset < p.X && p.X < offset_x + SurfaceRightOffset;
        GameStates.IsInCave = !onSurface;
        if (executeEvent)
        {
            Post(onSurface ? EVENT_TYPE.CharIsNotInCave : EVENT_TYPE.CharIsInCave);
        }
        return !onSurface;
    }

    /// <summary>True when the miner is in the village; <see cref="GameStates.InCity"/> follows.</summary>
    public bool CheckIfInVillage(bool executeEvent)
    {
        var p = MinerPosition();
        var inside = VillageBottom < p.Y && p.Y < VillageTop && VillageLeft < p.X && p.X < VillageRight;
        GameStates.InCity = inside;
        if (executeEvent)
        {
            Post(inside ? EVENT_TYPE.CharIsInVillage : EVENT_TYPE.CharIsNotInVillage);
        }
        return inside;
    }

    private Vector3 MinerPosition()
    {
        if (mainChar == null)
        {
            throw new InvalidOperationException("CharackterHelper has no miner (mainChar) set in the scene");
        }
        return mainChar.Transform.Position;
    }

    private void Post(EVENT_TYPE eventType) => EventManager.Instance.PostNotification(eventType, this);
}
