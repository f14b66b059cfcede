using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;

namespace NightSiege.Game.Miner;

/// <summary>
/// The fall shared by placed ladders and supports: told to fall, the object waits its delay, leaves its
/// saved cell, drops whole cells within one frame until something carries it, records its new cell and
/// passes the fall on to whatever stood on it. A fall waiting for its drop is listed with the falling
/// objects so a save taken meanwhile resumes it.
/// </summary>
public abstract class PlacedObjectFall : Component, IMoveDown, ICheckFallingObj
{
    /// <summary>Length of the ray that looks for a carrier below, in units from the centre.</summary>
    public const float CarrierRayLength = 0.6f;

    /// <summary>Most cells one drop may pass; the map is closed at the bottom, so this only guards a hole in it.</summary>
    public const int MaxDropCells = 256;

    /// <summary>What carries a placed object: blocks, stones, ladders, static cells and supports.</summary>
    private static readonly int CarrierMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Ladders, Layer.Static, Layer.Supports);

    /// <summary>Seconds between being told to fall and the drop.</summary>
    public abstract float FallDelay { get; }

    /// <summary>Starts the fall after <see cref="FallDelay"/>; the wait is listed until the drop is over.</summary>
    public void MoveObjectDown()
    {
        var start = Position;
        FallingObjectsHelper.Instance?.AddFallingObject(start);
        StartSequence(Down(FallDelay, start));
    }

    /// <summary>Tells what rests on the object (a bomb is about to destroy it) to fall.</summary>
    public abstract void CheckMoveDownObject();

    /// <summary>What rests on the object before it drops; the mover is told once the object has landed.</summary>
    protected abstract Collider2D? FindResting();

    /// <summary>Records the landing cell (and, for a support, crushes a torch there).</summary>
    protected abstract void Land(SaveHelper? saveHelper);

    protected static void TellToFall(Collider2D? resting) => resting?.GetComponentInParent<IMoveDown>()?.MoveObjectDown();

    protected Vector2 Position2D => new(Position.X, Position.Y);

    private IEnumerator<Wait> Down(float delay, Vector3 start)
    {
        yield return Wait.Seconds(delay);
        var resting = FindResting();
        var saveHelper = SaveHelper.Instance;
        saveHelper?.DeleteObjectFromPosition(new Vector3(Position.X, Position.Y, 0f));
        for (var cells = 0; Physics.Raycast(Position2D, -Vector2.UnitY, CarrierRayLength, CarrierMask).Collider == null; cells++)
        {
            if (cells == MaxDropCells)
            {
                Engine.Log.Warning($"{GameObject.Name} fell {MaxDropCells} cells without support at {Position}; it stops there");
                break;
            }
            Position = new Vector3(Position.X, Position.Y - 1f, 0f);
            EventManager.Instance.PostNotification(EVENT_TYPE.LadderFalls, this);
        }
        Land(saveHelper);
        if (resting != null && resting.IsAlive)
        {
            TellToFall(resting);
        }
        FallingObjectsHelper.Instance?.RemoveFallingObject(start);
    }
}
