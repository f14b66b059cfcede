namespace NightSiege.Game.Items;

/// <summary>A tool kind with a price.</summary>
public interface IPurchasable
{
    int Price { get; set; }
}
