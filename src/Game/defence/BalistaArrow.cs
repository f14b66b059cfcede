using NightSiege.Engine.Physics;

namespace NightSiege.Game.Defence;

/// <summary>A single flying arrow with its own physics body.</summary>
public abstract class BalistaArrow : BaseArrow
{
    public Rigidbody2D? rb;

    /// <summary>At creation: its body.</summary>
    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody2D>();
    }
}
