namespace Huddle.Services;

/// <summary>A banner ad view; its events arrive on the main thread.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;

    event Action<AdLoadError>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
