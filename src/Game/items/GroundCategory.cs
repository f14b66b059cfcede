namespace NightSiege.Game.Items;

/// <summary>Ground kinds: the five ground levels, the loose stone and the emptied backdrop.</summary>
public enum GroundCategory : byte
{
    Ground1,
    Ground2,
    Ground3,
    Ground4,
    Ground5,
    BlockDynamic,
    Background,
}
