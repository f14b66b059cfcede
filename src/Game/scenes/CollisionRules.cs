using NightSiege.Engine.Physics;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Which layers collide: the one place the scene's physics settings live. Everything collides by default;
/// the pairs below are switched off.
/// </summary>
public static class CollisionRules
{
    /// <summary>Layer pairs that pass through each other.</summary>
    public static readonly IReadOnlyList<(int A, int B)> Ignored = new (int A, int B)[]
    {
        // Broken blocks, spent projectiles and the dead are out of play.
        (Layer.Dead, Layer.Player), (Layer.Dead, Layer.Stones), (Layer.Dead, Layer.Spider), (Layer.Dead, Layer.SpiderDungeon),
        (Layer.Dead, Layer.BulletStone), (Layer.Dead, Layer.Dead), (Layer.Dead, Layer.Mine), (Layer.Dead, Layer.Supports), (Layer.Dead, Layer.Ladders),
        // The miner walks past ladders, torches, teleports, mines, the spiders and the projectiles.
        (Layer.Player, Layer.Ladders), (Layer.Player, Layer.Torch), (Layer.Player, Layer.Teleports), (Layer.Player, Layer.Spider),
        (Layer.Player, Layer.SpiderDungeon), (Layer.Player, Layer.SpiderTarget), (Layer.Player, Layer.Mine), (Layer.Player, Layer.BulletStone),
        (Layer.Player, Layer.SpiderDead), (Layer.Player, Layer.GateRight),
        // Projectiles fly through the castle's own pieces and each other.
        (Layer.BulletStone, Layer.BulletStone), (Layer.BulletStone, Layer.Static), (Layer.BulletStone, Layer.GateRight),
        (Layer.BulletStone, Layer.SpiderTarget), (Layer.BulletStone, Layer.Default),
        // Surface spiders pass one another and their targets' markers.
        (Layer.Spider, Layer.Spider), (Layer.Spider, Layer.SpiderTarget), (Layer.SpiderDead, Layer.Spider), (Layer.SpiderDead, Layer.SpiderDead),
        // A dying spider takes no further hits, so its death never starts twice.
        (Layer.SpiderDead, Layer.BulletStone),
        (Layer.DeadPlayer, Layer.Spider), (Layer.DeadPlayer, Layer.SpiderDungeon),
        // Webs pass the spiders as the dead do, and each other too: a night's webs all fly at the same aim
        // point, and pairs among them would grow with the square of the crowd.
        (Layer.SpiderWeb, Layer.Spider), (Layer.SpiderWeb, Layer.SpiderDungeon), (Layer.SpiderWeb, Layer.SpiderWeb),
    };

    public static void Apply(CollisionMatrix matrix)
    {
        foreach (var (a, b) in Ignored)
        {
            matrix.Set(a, b, false);
        }
    }
}
