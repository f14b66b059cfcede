namespace NightSiege.Game.World;

/// <summary>An item kind whose placed objects are recorded in the saved map under <see cref="MapIndex"/>.</summary>
public interface ISavableOnMap
{
    short MapIndex { get; set; }
}
