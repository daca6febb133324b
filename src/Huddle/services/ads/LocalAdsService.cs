namespace Huddle.Services;

/// <summary>
/// The ads service of the desktop build: no network, no real ads. It initialises and loads at once and a showing
/// closes at once; switch <see cref="LoadInstantly"/>, <see cref="FinishShowingInstantly"/> or
/// <see cref="InitializeInstantly"/> off to drive each step by hand (the tests do).
/// </summary>
public sealed class LocalAdsService : IAdsService
{
    private readonly List<LocalBannerView> banners = new();
    private readonly List<LocalInterstitialAd> interstitials = new();
    private readonly List<LocalRewardedAd> rewardedAds = new();
    private Action? pendingInitialization;

    public bool InitializeInstantly { get; set; } = true;

    public bool LoadInstantly { get; set; } = true;

    public bool FinishShowingInstantly { get; set; } = true;

    public AdRequestConfiguration? Configuration { get; private set; }

    public bool Initialized { get; private set; }

    public IReadOnlyList<LocalBannerView> Banners => banners;

    public IReadOnlyList<LocalInterstitialAd> Interstitials => interstitials;

    public IReadOnlyList<LocalRewardedAd> RewardedAds => rewardedAds;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action onComplete)
    {
        pendingInitialization = onComplete;
        if (InitializeInstantly)
        {
            CompleteInitialization();
        }
    }

    /// <summary>Reports a pending start-up as done.</summary>
    public void CompleteInitialization()
    {
        var callback = pendingInitialization;
        pendingInitialization = null;
        if (callback is null)
        {
            return;
        }

        Initialized = true;
        callback();
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new LocalBannerView(this, adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        var ad = new LocalInterstitialAd(this, adUnitId);
        interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new LocalRewardedAd(this, adUnitId);
        rewardedAds.Add(ad);
        return ad;
    }
}
