namespace Huddle.Services;

/// <summary>
/// The offline stand-in rewarded ad: a showing opens, grants the reward and closes at once, unless the service
/// holds it open for <see cref="EarnReward"/> and <see cref="LocalAd.Close"/>.
/// </summary>
public sealed class LocalRewardedAd : LocalAd, IRewardedAd
{
    public LocalRewardedAd(LocalAdsService service, string adUnitId)
        : base(service, adUnitId)
    {
    }

    public event Action? OnAdLoaded;

    public event Action<AdLoadError?>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<AdError>? OnAdFailedToShow;

    public event Action<AdReward>? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public void Show()
    {
        if (!BeginShowing())
        {
            OnAdFailedToShow?.Invoke(new AdError("The rewarded ad is not loaded."));
            return;
        }

        OnAdOpening?.Invoke();
        if (Service.FinishShowingInstantly)
        {
            EarnReward();
            Close();
        }
    }

    /// <summary>The player has watched long enough for the reward.</summary>
    public void EarnReward()
    {
        if (State == LocalAdState.Showing)
        {
            OnUserEarnedReward?.Invoke(new AdReward("reward", 1));
        }
    }

    /// <summary>A loaded ad that cannot be shown after all.</summary>
    public void FailToShow(AdError error)
    {
        if (State == LocalAdState.Loaded || State == LocalAdState.Showing)
        {
            State = LocalAdState.Created;
            OnAdFailedToShow?.Invoke(error);
        }
    }

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailedToLoad(AdLoadError error) => OnAdFailedToLoad?.Invoke(error);

    protected override void RaiseClosed() => OnAdClosed?.Invoke();

    protected override void ClearHandlers()
    {
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdFailedToShow = null;
        OnUserEarnedReward = null;
        OnAdClosed = null;
    }
}
