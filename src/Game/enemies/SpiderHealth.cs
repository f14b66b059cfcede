using NightSiege.Engine.UI;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The part both kinds of spider hold for their hit points: damage comes off the points and the bar that
/// shows them, and the spider's own death runs when they reach zero.
/// </summary>
public sealed class SpiderHealth
{
    private readonly Action _die;

    /// <param name="die">What the spider does when a hit leaves it no hit points.</param>
    public SpiderHealth(Action die) => _die = die;

    /// <summary>Hit points left; at zero or below the spider is dead.</summary>
    public int HitPoints { get; set; }

    /// <summary>The bar over the spider; the points are shown on it when it is set.</summary>
    public Slider? Bar { get; set; }

    /// <summary>Sets the bar's length and its value to the current hit points.</summary>
    public void FillBar()
    {
        if (Bar != null)
        {
            Bar.MaxValue = HitPoints;
            Bar.Value = HitPoints;
        }
    }

    /// <summary>Takes <paramref name="damage"/> off the points and the bar; true when that killed the spider, whose death has then run.</summary>
    public bool Take(int damage)
    {
        HitPoints -= damage;
        if (Bar != null)
        {
            Bar.Value -= damage;
        }
        if (HitPoints > 0)
        {
            return false;
        }
        _die();
        return true;
    }
}
