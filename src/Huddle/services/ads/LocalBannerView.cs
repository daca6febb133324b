namespace Huddle.Services;

/// <summary>The offline stand-in banner: loads without a network and remembers whether it is shown.</summary>
public sealed class LocalBannerView : LocalAd, IBannerView
{
    public LocalBannerView(LocalAdsService service, string adUnitId, AdSize size, AdPosition position)
        : base(service, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;

    public event Action<AdLoadError>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool Visible { get; private set; }

    public void Show() => Visible = State != LocalAdState.Destroyed;

    public void Hide() => Visible = false;

    /// <summary>The player taps the banner and comes back.</summary>
    public void Tap()
    {
        OnAdOpening?.Invoke();
        OnAdClosed?.Invoke();
    }

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailedToLoad(AdLoadError error) => OnAdFailedToLoad?.Invoke(error);

    protected override void RaiseClosed() => OnAdClosed?.Invoke();

    protected override void ClearHandlers()
    {
        Visible = false;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
    }
}
