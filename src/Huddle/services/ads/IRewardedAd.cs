namespace Huddle.Services;

/// <summary>An ad the player chooses to watch for a reward; its events arrive on the main thread.</summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;

    /// <summary>A failed load; the error may be missing.</summary>
    event Action<AdLoadError?>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action<AdError>? OnAdFailedToShow;

    event Action<AdReward>? OnUserEarnedReward;

    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
