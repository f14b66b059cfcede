using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Economy;

/// <summary>One line of a batch of the resource log: the item's icon and the quantity gained.</summary>
public readonly record struct ResourceLog(Sprite? Image, int Qty);
