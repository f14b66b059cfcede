namespace NightSiege.Game.Online;

/// <summary>Shows a house advertisement's card and tells how it ended.</summary>
public interface IHouseAdPresenter
{
    /// <summary>
    /// Shows a card; <paramref name="onFinished"/> runs with true when its countdown ran to the end, with
    /// false when the player closed it early. Returns false when a card is already being shown.
    /// </summary>
    bool Present(Action<bool> onFinished);
}
