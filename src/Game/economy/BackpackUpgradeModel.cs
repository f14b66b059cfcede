using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Economy;

/// <summary>One backpack level: how much it holds and how it looks.</summary>
public sealed class BackpackUpgradeModel : UpgradeModel
{
    /// <summary>Picture of the backpack on the interface.</summary>
    public Sprite? uiSprite;

    /// <summary>The backpack drawn on the miner.</summary>
    public Sprite? charSprite;

    /// <summary>Resource units the backpack holds at this level.</summary>
    public int capacity;
}
