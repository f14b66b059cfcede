using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.World;

/// <summary>
/// A diggable cell: each hit cracks it further and the fourth breaks it, hands out its resources through
/// <see cref="EVENT_TYPE.GetResurs"/> and tells whatever rests on it to move down. The object carries the
/// block's sprite, a first child showing the cracks and optionally a second child with the resource overlay.
/// </summary>
public abstract class BaseGroundBlock : Component, IHitableBlock, ICheckFallingObj
{
    /// <summary>Hits that break a block.</summary>
    public const byte BreakingCrackCount = 4;

    /// <summary>What can rest on a block and fall: stones, placed ladders, supports and mines.</summary>
    private static readonly int RestingObjectsMask = Layer.Mask(Layer.Stones, Layer.Ladders, Layer.Supports, Layer.Mine);

    public byte _minPickLvl;
    public bool _isGround;
    private byte _crackCount;

    public virtual byte CrackCount
    {
        get => _crackCount;
        set => _crackCount = value;
    }

    public virtual byte MinPickLvl
    {
        get => _minPickLvl;
        set => _minPickLvl = value;
    }

    public virtual bool IsGround
    {
        get => _isGround;
        set => _isGround = value;
    }

    /// <summary>The resources the block yields when it breaks.</summary>
    public abstract List<ResourceInfo> GetResourceInfos();

    /// <summary>One pick hit. A broken block ignores further hits, so it never pays out twice.</summary>
    public virtual void Hit()
    {
        if (CrackCount >= BreakingCrackCount)
        {
            return;
        }
        CrackCount++;
        if (CrackCount == BreakingCrackCount)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.GetResurs, this, new ResourceBlockInfo(GetResourceInfos(), Position, CrackCount));
            Break();
            CheckMoveDownObject();
            return;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.HitResurs, this, new ResourceBlockInfo(GetResourceInfos(), Position, CrackCount));
        var cracks = CrackRenderer;
        if (cracks != null)
        {
            cracks.Sprite = SpriteData.Instance?.cracks[CrackCount - 1];
        }
    }

    public virtual void CheckMoveDownObject()
    {
        var origin = new Vector2(Position.X, Position.Y);
        var hit = Physics.Raycast(origin, Vector2.UnitY, 1f, RestingObjectsMask);
        hit.Collider?.GetComponent<IMoveDown>()?.MoveObjectDown();
    }

    private SpriteRenderer? CrackRenderer =>
        Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() : null;

    /// <summary>The dead state: off the layers the rays test, nothing drawn, the object stays.</summary>
    private void Break()
    {
        GameObject.Layer = Layer.Dead;
        var own = GetComponent<SpriteRenderer>();
        if (own != null)
        {
            own.Sprite = null;
        }
        for (var i = 0; i < Math.Min(2, Transform.ChildCount); i++)
        {
            var renderer = Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>();
            if (renderer != null)
            {
                renderer.Sprite = null;
            }
        }
    }
}
