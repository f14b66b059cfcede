using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.World;

/// <summary>
/// A loose stone. Told to fall, it warns (the miner's head lights red, its picture shakes), waits
/// <see cref="_delay"/> seconds and then drops cell by cell within one frame until something solid is
/// right below it: it kills the miner it passes, crushes a ladder or torch in its landing cell and sets
/// off what rested on top of it. Every cell it leaves and the one it lands in are written to the saved map,
/// and the waiting fall is listed with <see cref="FallingObjectsHelper"/> so a continued game resumes it.
/// </summary>
public sealed class StoneController : Component, IMoveDown, ICheckFallingObj
{
    /// <summary>Hit points the miner loses for each downward ray of a step that meets him.</summary>
    public const int CrushDamage = 500;

    /// <summary>Length of the three downward rays, in units from the stone's centre.</summary>
    public const float DownRayLength = 1.3f;

    /// <summary>Sideways distance of the left and right downward rays from the centre, in units.</summary>
    public const float SideRayOffset = 0.45f;

    /// <summary>Length of the ray that finds what rests on the stone before the drop, in units.</summary>
    public const float TopNeighbourRayLength = 0.6f;

    /// <summary>Length of the ray that finds what rests on the stone when its own support changes, in units.</summary>
    public const float RestingRayLength = 1f;

    /// <summary>
    /// Most cells one drop may pass. The map is closed at the bottom, so a stone always lands far sooner;
    /// the bound only keeps a hole in the map from freezing the game.
    /// </summary>
    public const int MaxDropCells = 256;

    /// <summary>The stone item's category among the grounds: its map index is what a landed stone leaves.</summary>
    public const int StoneGroundCategory = (int)GroundCategory.BlockDynamic;

    /// <summary>A block's name part: blocks never fall, so a stone landing under one leaves it alone.</summary>
    public const string GroundBlockName = "blockGround";

    /// <summary>What stops a drop or is crushed by it: blocks, stones, static cells, the miner, supports, cave spiders.</summary>
    private static readonly int DropMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Static, Layer.Player, Layer.Supports, Layer.SpiderDungeon);

    /// <summary>What can rest on a stone and fall with it: stones, placed ladders, supports and mines.</summary>
    private static readonly int RestingObjectsMask = Layer.Mask(Layer.Stones, Layer.Ladders, Layer.Supports, Layer.Mine);

    /// <summary>What a landing stone destroys in its cell: ladders and torches.</summary>
    private static readonly int CrushedInLandingCellMask = Layer.Mask(Layer.Ladders, Layer.Torch);

    /// <summary>Game seconds between the warning and the drop.</summary>
    public float _delay;

    /// <summary>Starts the fall: warning now, the drop after <see cref="_delay"/>; the wait is listed until the drop.</summary>
    public void MoveObjectDown()
    {
        var start = Position;
        StartSequence(Fall(start));
        FallingObjectsHelper.Instance?.AddFallingObject(start);
    }

    /// <summary>Tells what rests on the stone to move down.</summary>
    public void CheckMoveDownObject()
    {
        var hit = Physics.Raycast(Position2D, Vector2.UnitY, RestingRayLength, RestingObjectsMask);
        hit.Collider?.GetComponent<IMoveDown>()?.MoveObjectDown();
    }

    /// <summary>The drop itself, all in this call: cell by cell down to the first support, then the landing.</summary>
    public void Down()
    {
        var topNeighbour = Physics.Raycast(Position2D, Vector2.UnitY, TopNeighbourRayLength, RestingObjectsMask).Collider;
        var saveHelper = SaveHelper.Instance;
        for (var cells = 0; ; cells++)
        {
            var p = Position;
            var centre = CastDown(p.X);
            var left = CastDown(p.X - SideRayOffset);
            var right = CastDown(p.X + SideRayOffset);
            saveHelper?.DeleteObjectFromPosition(p);
            if (centre != null && !IsVictim(centre))
            {
                break;
            }
            if (cells == MaxDropCells)
            {
                Engine.Log.Warning($"a stone fell {MaxDropCells} cells without support at {p}; it stops there");
                break;
            }
            Crush(centre);
            Crush(left);
            Crush(right);
            Kill(centre);
            Kill(left);
            Kill(right);
            Position = new Vector3(p.X, p.Y - 1f, 0f);
            EventManager.Instance.PostNotification(EVENT_TYPE.StoneFalls, this);
        }
        Land(topNeighbour, saveHelper);
    }

    private Vector2 Position2D => new(Position.X, Position.Y);

    private IEnumerator<Wait> Fall(Vector3 start)
    {
        EventManager.Instance.PostNotification(EVENT_TYPE.StoneIsGoingtoFall, this);
        GetComponentInChildren<StoneShake>()?.Play(_delay);
        yield return Wait.Seconds(_delay);
        Down();
        FallingObjectsHelper.Instance?.RemoveFallingObject(start);
    }

    private Collider2D? CastDown(float x) =>
        Physics.Raycast(new Vector2(x, Position.Y), -Vector2.UnitY, DownRayLength, DropMask).Collider;

    /// <summary>The miner and spiders do not carry a stone: it passes through them.</summary>
    private static bool IsVictim(Collider2D collider) => collider.Tag == Tags.Player || collider.Tag == Tags.Spider;

    /// <summary>Each ray that meets the miner costs him the crush damage; he stops falling and leaves the living layer.</summary>
    private static void Crush(Collider2D? collider)
    {
        if (collider == null || collider.Tag != Tags.Player)
        {
            return;
        }
        collider.GetComponentInParent<HealthController>()?.ChangeHp(CrushDamage);
        collider.GameObject.Layer = Layer.DeadPlayer;
        if (collider.AttachedRigidbody is { } body)
        {
            body.GravityScale = 0f;
        }
    }

    private static void Kill(Collider2D? collider)
    {
        if (collider != null && collider.Tag == Tags.Spider)
        {
            collider.GetComponentInParent<SpiderDungeon>()?.Death();
        }
    }

    private void Land(Collider2D? topNeighbour, SaveHelper? saveHelper)
    {
        Physics.OverlapPoint(Position2D, CrushedInLandingCellMask)?.GameObject.Destroy();
        saveHelper?.PutObjectPosition(Position, ItemGroup.Grounds, StoneGroundCategory);
        if (topNeighbour != null && topNeighbour.IsAlive && !topNeighbour.GameObject.Name.Contains(GroundBlockName))
        {
            topNeighbour.GetComponent<IMoveDown>()?.MoveObjectDown();
        }
    }
}
