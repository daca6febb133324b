namespace Huddle.Services;

/// <summary>What the ad controller needs of an ads service: configuration, start-up and the three ad formats.</summary>
public interface IAdsService
{
    /// <summary>Applies the request configuration (the test devices) to every later request.</summary>
    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Starts the service; <paramref name="onComplete"/> runs on the main thread once it is ready.</summary>
    void Initialize(Action onComplete);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitialAd(string adUnitId);

    IRewardedAd CreateRewardedAd(string adUnitId);
}
