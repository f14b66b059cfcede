using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Enemies;

/// <summary>One spider of a round: its kind, size, strength and look, copied onto a spider when the night places it.</summary>
public sealed record SpiderDescription
{
    /// <summary>A flying spider rather than a walking one.</summary>
    public bool isFlying;

    /// <summary>The spider's x and y scale.</summary>
    public Vector2 scale = Vector2.One;

    /// <summary>Hit points one bite takes from the gate.</summary>
    public int meleeDamage;

    /// <summary>Hit points one web takes from the gate.</summary>
    public int rangeDamage;

    /// <summary>Seconds of one retreat.</summary>
    public float walkAwayTime;

    public int hp;

    /// <summary>World units per second; also the walk animation's speed factor.</summary>
    public float speed;

    /// <summary>Horizontal distance in world units at which a bite starts.</summary>
    public float meleeRange;

    /// <summary>Chance (0 to 1) that an approach ends in spitting rather than biting.</summary>
    public float typeAttack;

    /// <summary>The figure's skin, which also names the tinted slot.</summary>
    public string bodyPattern = "";

    /// <summary>A ball does not drive the spider back.</summary>
    public bool isNotAfraidOfBullet;

    /// <summary>Tint of the pattern slot.</summary>
    public Color skinColor = Color.White;
}
