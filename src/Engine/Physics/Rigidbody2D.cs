using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Makes its object, and the colliders on it and below it (up to the next body), take part in the
/// simulation. Guarantees:
/// <list type="bullet">
/// <item>A dynamic body falls with <see cref="GravityScale"/> times the world's gravity, is pushed by
/// forces and contacts, and writes its position (and, unless <see cref="FreezeRotation"/>, its
/// rotation) back to the transform after each physics step.</item>
/// <item>A kinematic body moves by its <see cref="Velocity"/> or <see cref="MovePosition"/>, pushes
/// dynamic bodies and ignores gravity and forces.</item>
/// <item>A static body stays where its transform is; its colliders are static geometry that follows
/// the transform at the next step.</item>
/// <item>Setting the transform of any body teleports it at the next physics step.</item>
/// <item>While not <see cref="Simulated"/> (or disabled) its colliders are out of the world: no
/// contacts, no queries.</item>
/// </list>
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Smallest mass in kilograms; a massless dynamic body has no valid motion.</summary>
    public const float MinMassKg = 0.0001f;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private bool _freezeRotation = true;
    private float _gravityScale = 1f;
    private float _massKg = 1f;
    private Vector2 _velocity;
    private float _angularVelocityDegrees;

    /// <summary>How the body moves; a change rebuilds it at once and keeps the velocity where that still makes sense.</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            Rebuild();
            if (value == RigidbodyType2D.Static)
            {
                // A body made static stops; made dynamic again later, it starts at rest.
                _velocity = Vector2.Zero;
                _angularVelocityDegrees = 0f;
            }
        }
    }

    /// <summary>False takes the body and its colliders out of the world until it is set again.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
            {
                return;
            }
            _simulated = value;
            Rebuild();
        }
    }

    /// <summary>Keeps the body from turning; on by default, as nothing in the world should topple.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (OwnBody != null)
            {
                OwnBody.FixedRotation = value;
            }
        }
    }

    /// <summary>Multiplies the world's gravity for this body: 0 floats, 1 falls normally.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (OwnBody != null)
            {
                OwnBody.IgnoreGravity = value != 1f;
                OwnBody.Awake = true;
            }
        }
    }

    /// <summary>Mass in kilograms, whatever the size of the colliders.</summary>
    public float Mass
    {
        get => _massKg;
        set
        {
            _massKg = MathF.Max(value, MinMassKg);
            RefreshMass();
        }
    }

    /// <summary>Velocity in world units per second; always zero for a static body.</summary>
    public Vector2 Velocity
    {
        get => OwnBody != null ? PhysicsMath.ToNumerics(OwnBody.LinearVelocity) : _bodyType == RigidbodyType2D.Static ? Vector2.Zero : _velocity;
        set
        {
            _velocity = value;
            if (OwnBody != null)
            {
                OwnBody.LinearVelocity = PhysicsMath.ToAether(value);
            }
        }
    }

    /// <summary>Turning speed in degrees per second, counter-clockwise; stays zero while rotation is frozen.</summary>
    public float AngularVelocity
    {
        get => OwnBody != null ? OwnBody.AngularVelocity / PhysicsMath.RadiansPerDegree : _angularVelocityDegrees;
        set
        {
            _angularVelocityDegrees = value;
            if (OwnBody != null && !_freezeRotation)
            {
                OwnBody.AngularVelocity = value * PhysicsMath.RadiansPerDegree;
            }
        }
    }

    /// <summary>Where <see cref="MovePosition"/> asked the body to be after the next step.</summary>
    internal Vector2? MoveTarget { get; private set; }

    /// <summary>The Aether body of a simulated dynamic or kinematic rigidbody; null otherwise.</summary>
    internal Body? OwnBody { get; set; }

    /// <summary>The Aether body last taken out of the world, kept to be put back instead of making a new one.</summary>
    internal Body? SpareBody { get; set; }

    /// <summary>The colliders that move with this body, enabled or not yet placed.</summary>
    internal List<Collider2D> Colliders { get; } = new();

    /// <summary>The transform version the Aether body was last placed at.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>Set when the step's start moved the body to its transform; its probes then look for triggers.</summary>
    internal bool Teleported { get; set; }

    /// <summary>Where the body sits in the driver's list of enabled bodies; -1 while it is not in it.</summary>
    internal int DriverIndex { get; set; } = -1;

    internal bool IsSimulatedNow => _simulated && IsEnabledNow && IsAlive;

    /// <summary>
    /// A <see cref="ForceMode2D.Force"/> acts during the next step, an <see cref="ForceMode2D.Impulse"/>
    /// changes the velocity at once; both only move a dynamic body.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (OwnBody == null || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }
        var vector = PhysicsMath.ToAether(force);
        if (mode == ForceMode2D.Impulse)
        {
            OwnBody.ApplyLinearImpulse(vector);
        }
        else
        {
            OwnBody.ApplyForce(vector);
        }
    }

    /// <summary>Like <see cref="AddForce"/>, with the vector given in the body's own turned frame.</summary>
    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var radians = OwnBody?.Rotation ?? Transform.Rotation * PhysicsMath.RadiansPerDegree;
        AddForce(PhysicsMath.Rotate(force, radians), mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step: a kinematic body sweeps there
    /// (pushing what is in the way), a dynamic one is driven there and may be stopped, a static one jumps.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (OwnBody == null)
        {
            Transform.Position = new Vector3(position, Transform.Position.Z);
            return;
        }
        MoveTarget = position;
    }

    internal void ClearMoveTarget() => MoveTarget = null;

    /// <summary>The velocity to carry over when the Aether body is made again.</summary>
    internal Vector2 PendingVelocity => _velocity;

    internal float PendingAngularVelocityDegrees => _angularVelocityDegrees;

    /// <summary>Remembers the Aether body's motion before it is taken down, so a rebuild keeps it.</summary>
    internal void KeepMotion()
    {
        if (OwnBody == null)
        {
            return;
        }
        _velocity = PhysicsMath.ToNumerics(OwnBody.LinearVelocity);
        _angularVelocityDegrees = OwnBody.AngularVelocity / PhysicsMath.RadiansPerDegree;
    }

    /// <summary>Recomputes the mass distribution after fixtures were added or removed; the mass stays <see cref="Mass"/>.</summary>
    internal void RefreshMass()
    {
        if (OwnBody == null || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }
        OwnBody.ResetMassData();
        var shapeMass = OwnBody.Mass;
        var inertia = OwnBody.Inertia;
        OwnBody.Mass = _massKg;
        if (shapeMass > 0f && !_freezeRotation)
        {
            OwnBody.Inertia = inertia * (_massKg / shapeMass);
        }
    }

    protected internal override void OnEnable() => Physics.AddBody(this);

    protected internal override void OnDisable() => Physics.RemoveBody(this);

    protected internal override void OnDestroy() => Physics.ReleaseColliders(this);

    private void Rebuild()
    {
        if (IsEnabledNow)
        {
            Physics.RebuildBody(this);
        }
    }
}
