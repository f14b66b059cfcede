using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Base of the box and circle colliders: a shape on its object's collision layer, scaled by the
/// object's world scale. It joins the <see cref="Rigidbody2D"/> on its object or the nearest parent
/// (looked up when the collider is enabled and when a body above it comes or goes, not on re-parenting).
/// With no body, or a static one, the shape is part of the static world (a fixture of the shared body
/// of its chunk). Guarantees:
/// <list type="bullet">
/// <item>The shape exists from <c>OnEnable</c> to <c>OnDisable</c>; queries see it at once.</item>
/// <item>A change of <see cref="GameObject.Layer"/>, <see cref="IsTrigger"/>, offset or size takes effect at once.</item>
/// <item>A moved transform reaches the shape at the next physics step (static geometry also at the
/// next query).</item>
/// <item>After each step, the components of its object get <c>OnTriggerEnter</c>/<c>OnTriggerExit</c>
/// (when either collider is a trigger and either side has a moving body; the exit also on disable or
/// destruction) and <c>OnCollisionEnter</c> (solid contacts of a dynamic body).</item>
/// </list>
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = DefaultFriction;

    /// <summary>Friction of a shape nobody tuned.</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            Reshape();
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled and rotated with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Reshape();
        }
    }

    /// <summary>
    /// How much a body sliding along this shape is held back (0 glides, 1 grips); a pair of shapes uses the
    /// root of the product of theirs, so a slope that must be walked up sets a high one.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            if (Fixture != null)
            {
                Fixture.Friction = value;
            }
        }
    }

    /// <summary>The body this collider moves with; null for static world geometry.</summary>
    public Rigidbody2D? AttachedRigidbody => Body;

    /// <summary>Unique within its engine, from the first enable; orders and hashes collider pairs.</summary>
    internal int Id { get; set; }

    internal Rigidbody2D? Body { get; set; }

    internal Fixture? Fixture { get; set; }

    /// <summary>
    /// The last fixture taken out of the world, kept while its shape still fits, so a collider that is
    /// switched off and on again (a pooled arrow, a web) puts the same fixture back instead of a new one.
    /// </summary>
    internal Fixture? SpareFixture { get; set; }

    /// <summary>What the current (or spare) fixture's shape was made for: placement, density and shape version.</summary>
    internal (ShapePose Pose, float Density, int Version) FixtureShape { get; set; }

    /// <summary>Counts changes of the shape's own properties (size, radius, offset, trigger flag).</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>The static Aether body this collider sits on while its rigidbody is static; made on first need.</summary>
    internal Body? StaticHost { get; set; }

    /// <summary>The placement the current fixture was built for.</summary>
    internal ShapePose Pose { get; set; }

    /// <summary>The transform version the fixture was last checked against.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>Set while the collider sits on a moving body and looks for trigger overlaps after the steps it moves in.</summary>
    internal bool IsProbe { get; set; }

    /// <summary>Where the probe sits in the trigger tracker's list of probes.</summary>
    internal int ProbeIndex { get; set; } = -1;

    /// <summary>How many trigger pairs hold this collider, so a collider with none leaves without a look through them all.</summary>
    internal int TriggerPairCount { get; set; }

    /// <summary>Whether the probe's body was awake at the last trigger round.</summary>
    internal bool WasAwake { get; set; }

    /// <summary>The trigger round that must check this collider's pairs because its fixture changed.</summary>
    internal int ChangedRound { get; set; }

    /// <summary>The trigger round after which the collider's body was moved to its transform.</summary>
    internal int MovedRound { get; set; }

    /// <summary>The last trigger round that checked this collider's pairs.</summary>
    internal int CheckedRound { get; set; }

    /// <summary>Set when the shape is a box square to its host body, so overlaps reduce to comparing extents.</summary>
    internal bool IsAlignedBox { get; set; }

    /// <summary>Half width and height in world units of an aligned box.</summary>
    internal Vector2 AlignedHalfSize { get; set; }

    /// <summary>Set while static geometry waits to follow its moved transform.</summary>
    internal bool MovePending { get; set; }

    /// <summary>Where the collider sits in the world's list of enabled colliders.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Makes the shape for a placement; the density gives a body its mass distribution.</summary>
    internal abstract Shape CreateShape(in ShapePose pose, float density);

    /// <summary>The half extents of a box shape for a placement; false for other shapes.</summary>
    internal virtual bool TryGetHalfSize(in ShapePose pose, out Vector2 halfSize)
    {
        halfSize = default;
        return false;
    }

    protected internal sealed override void OnEnable() => Physics.AddCollider(this);

    protected internal sealed override void OnDisable() => Physics.RemoveCollider(this);

    internal sealed override void OnObjectLayerChanged() => Physics.Refilter(this);

    /// <summary>Rebuilds the fixture after a shape property changed (nothing to do while disabled).</summary>
    private protected void Reshape()
    {
        ShapeVersion++;
        if (IsEnabledNow)
        {
            Physics.Reshape(this);
        }
    }
}
