using NightSiege.Engine.Core;

namespace NightSiege.Game.Enemies;

/// <summary>
/// A cave spider: it sits where the world build or the saved spider map put it and sleeps until its
/// picture comes into view. Waking, biting and spitting build on this.
/// </summary>
public sealed class SpiderDungeon : Component, IDungeonSpider
{
    /// <summary>The tile code the spider's template was chosen by (13..27; deeper codes are stronger).</summary>
    public int kind;

    /// <summary>Hit points from the template.</summary>
    public int _hp;

    public bool IsAwake { get; private set; }

    public void StartSpider() => IsAwake = true;

    public void StopSpider() => IsAwake = false;
}
