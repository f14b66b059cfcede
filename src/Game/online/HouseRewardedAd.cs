namespace NightSiege.Game.Online;

/// <summary>
/// A rewarded house advertisement: empty, loading, loaded, then shown. It pays its reward only when the
/// card's countdown has run out; a card closed early pays nothing and the advertisement is loaded again,
/// since a card of our own costs nothing to show another time.
/// </summary>
public sealed class HouseRewardedAd : IRewardedAd
{
    private readonly Action<Action> _dispatch;
    private readonly IHouseAdPresenter _presenter;

    public HouseRewardedAd(string unitId, Action<Action> dispatch, IHouseAdPresenter presenter)
    {
        UnitId = unitId;
        _dispatch = dispatch;
        _presenter = presenter;
    }

    public string UnitId { get; }

    public HouseAdState State { get; private set; } = HouseAdState.Empty;

    public event Action? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public void LoadAd()
    {
        if (State is HouseAdState.Loading or HouseAdState.Loaded)
        {
            return;
        }
        State = HouseAdState.Loading;
        _dispatch(() =>
        {
            if (State == HouseAdState.Loading)
            {
                State = HouseAdState.Loaded;
            }
        });
    }

    public bool IsLoaded() => State == HouseAdState.Loaded;

    public void Show()
    {
        if (State != HouseAdState.Loaded || !_presenter.Present(Finished))
        {
            return;
        }
        State = HouseAdState.Shown;
    }

    private void Finished(bool ranToEnd)
    {
        if (ranToEnd)
        {
            OnUserEarnedReward?.Invoke();
        }
        else
        {
            State = HouseAdState.Loaded;
        }
        OnAdClosed?.Invoke();
    }
}

/// <summary>Where a house advertisement is in its life.</summary>
public enum HouseAdState
{
    Empty,
    Loading,
    Loaded,
    Shown,
}
