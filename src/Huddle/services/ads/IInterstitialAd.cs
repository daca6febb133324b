namespace Huddle.Services;

/// <summary>A full-screen ad shown between levels; its events arrive on the main thread.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;

    event Action<AdLoadError>? OnAdFailedToLoad;

    event Action<AdEventArgs>? OnAdOpening;

    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
