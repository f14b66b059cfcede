namespace NightSiege.Game.Enemies;

/// <summary>What a registered dungeon spider offers the visibility wiring: wake up and go to sleep.</summary>
public interface IDungeonSpider
{
    /// <summary>Called when the spider comes into view: it starts acting.</summary>
    void StartSpider();

    /// <summary>Called when the spider leaves every view: it freezes.</summary>
    void StopSpider();
}
