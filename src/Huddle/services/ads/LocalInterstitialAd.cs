/*
 * Supplies the events of one ad type to the shared base class, which cannot raise or clear events
 * declared here and so goes through the overrides, while Show raises the opening itself.
 */
namespace Huddle.Services;

/// <summary>The offline stand-in interstitial: a showing opens and, unless the service holds it, closes at once.</summary>
public sealed class LocalInterstitialAd : LocalAd, IInterstitialAd
{
    public LocalInterstitialAd(LocalAdsService service, string adUnitId)
        : base(service, adUnitId)
    {
    }

    public event Action? OnAdLoaded;

    public event Action<AdLoadError>? OnAdFailedToLoad;

    public event Action<AdEventArgs>? OnAdOpening;

    public event Action? OnAdClosed;

    public void Show()
    {
        if (!BeginShowing())
        {
            // A refused showing ends without OnAdOpening, and this ad type has no failed-to-show
            // event to tell the caller.
            return;
        }

        OnAdOpening?.Invoke(new AdEventArgs("interstitial"));
        // Opening handlers run synchronously, so they have all returned before the flag is read
        // and the ad closes.
        if (Service.FinishShowingInstantly)
        {
            Close();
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
        OnAdClosed = null;
    }
}
