namespace NightSiege.Game.Online;

/// <summary>
/// The game's own advertising service: its rewarded advertisements are cards about the game itself,
/// shown full screen by a <see cref="IHouseAdPresenter"/>. Loading takes until the next drain of the
/// main-thread queue, as a network service's reply would.
/// </summary>
public sealed class HouseAdsService : IAdsService
{
    private readonly Action<Action> _dispatch;
    private readonly IHouseAdPresenter _presenter;

    /// <param name="dispatch">Runs an action later on the main thread (the engine's main-thread queue).</param>
    /// <param name="presenter">Shows the card and reports whether it ran to the end.</param>
    public HouseAdsService(Action<Action> dispatch, IHouseAdPresenter presenter)
    {
        _dispatch = dispatch;
        _presenter = presenter;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onComplete)
    {
        _dispatch(() =>
        {
            IsInitialized = true;
            onComplete();
        });
    }

    public IRewardedAd CreateRewardedAd(string unitId) => new HouseRewardedAd(unitId, _dispatch, _presenter);
}
