namespace NightSiege.Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger (lower id first), and the round that last saw them overlap.</summary>
internal struct TriggerPair
{
    public Collider2D A;
    public Collider2D B;
    public int SeenRound;
}
