namespace NightSiege.Game.Scenes;

/// <summary>The game's collision layers (numbers of the engine's 32 layers); the rules use the numbers.</summary>
public static class Layer
{
    /// <summary>Surface slopes and decoration: the miner stands on them, no movement ray sees them.</summary>
    public const int Default = 0;
    public const int Dead = 8;
    public const int Blocks = 10;
    public const int Stones = 11;
    public const int Ladders = 12;
    public const int BulletStone = 14;
    public const int Spider = 15;
    public const int SpiderTarget = 16;
    public const int Static = 18;
    public const int SpiderDead = 19;
    public const int Player = 20;
    public const int Torch = 21;
    public const int Teleports = 22;
    public const int GateRight = 23;
    public const int DeadPlayer = 24;
    public const int Supports = 25;

    /// <summary>The surface spiders' webs in flight.</summary>
    public const int SpiderWeb = 26;
    public const int SpiderDungeon = 27;
    public const int Mine = 30;

    /// <summary>A mask of the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        var bits = 0;
        foreach (var layer in layers)
        {
            bits |= 1 << layer;
        }
        return bits;
    }
}
