/*
 * Names the strings that go into GameObject.Tag, as SurfaceBuilder does with Stairs, MainHouse and
 * GateRight.
 */
namespace NightSiege.Game.Scenes;

/// <summary>Tags with a meaning to the game's rules.</summary>
public static class Tags
{
    public const string Player = "player";
    public const string Spider = "spider";
    public const string Pick = "pick";
    public const string Stairs = "stairs";
    public const string Support = "support";
    public const string StaticBlock = "staticBlock";
    public const string DynamicBlock = "dynamicBlock";
    /// <summary>
    /// This value and BulletStone start with a capital while the others do not, so use the
    /// constants rather than retyped text.
    /// </summary>
    public const string GateRight = "GateRight";
    public const string MainHouse = "mainHouse";
    public const string BulletStone = "BulletStone";
    public const string TileMap = "tileMap";
    public const string BorderContainer = "borderContainer";
    public const string GlobalServices = "globalServices";
}
