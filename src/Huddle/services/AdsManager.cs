using System.Collections;
using System.Globalization;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Routines;

namespace Huddle.Services;

/// <summary>
/// The single ad controller: starts the ads service, keeps one interstitial and one rewarded ad loaded (reloading
/// after each showing and, once, after a failed load) and shows a banner on request. Ad failures are logged and
/// retried; the player never sees them.
/// </summary>
public class AdsManager : Component
{
    private const float RETRY_DELAY = 15f;
    private const float RELOAD_DELAY = 0.5f;
    private const float STEP_DELAY = 0.1f;

    public static AdsManager? Instance;

    // Scene settings: the ad unit ids per platform and the devices that get test ads. This build reads the
    // Android ids only.
    public string AndroidBanner = "";
    public string iOSBanner = "";
    public string AndroidInterstitial = "";
    public string iOSInterstitial = "";
    public string AndroidRewarded = "";
    public string iOSRewarded = "";
    public List<string> testDeviceIds = new();

    /// <summary>The banner is wanted on screen; the scene may preset it.</summary>
    public bool isShowBanner;

    /// <summary>Seconds put into the countdown after each interstitial shown.</summary>
    public int interstitial_interval;

    /// <summary>The service that loads and shows the ads; the offline stand-in unless the scene sets another.</summary>
    public IAdsService adsService = new LocalAdsService();

    private IBannerView? bannerView;
    private IInterstitialAd? interstitial;
    private IRewardedAd? rewardedAd;

    public bool isInitialize { get; private set; }

    public bool isBannerInited { get; private set; }

    public int bannerRetry { get; private set; }

    public int InterRetry { get; private set; }

    /// <summary>Seconds left before another interstitial may be shown.</summary>
    public float InterAdCountDown { get; private set; }

    public int RewaredRetry { get; private set; }

    public bool isReward { get; private set; }

    public Action<bool>? OnDoneRewarded { get; private set; }

    /// <summary>How many times the game asked for an interstitial in this run, allowed or not.</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>Asks the ad controller, if the scene has one, for an interstitial.</summary>
    public static void TryShowInterstitial() => Instance?.ShowInterstitial();

    protected override void Awake() => SingleInstance.Claim(ref Instance, this);

    protected override void Start()
    {
        if (Instance == this)
        {
            InitAd();
        }
    }

    protected override void Update()
    {
        if (InterAdCountDown >= 0)
        {
            InterAdCountDown -= Scene.DeltaTime;
        }
    }

    protected override void OnDestroy() => SingleInstance.Release(ref Instance, this);

    public void InitAd()
    {
        adsService.SetRequestConfiguration(new AdRequestConfiguration(testDeviceIds.ToArray()));
        adsService.Initialize(() => DelayCall(STEP_DELAY, OnInitialized));
    }

    private void OnInitialized()
    {
        Log.Info("Pemu adsmanager Initialize : Done");
        isInitialize = true;
        initInterstitial();
        initRewarded();
    }

    public void ShowBanner(bool isShow)
    {
        if (!isInitialize)
        {
            return;
        }

        isShowBanner = isShow;
        if (isBannerInited)
        {
            if (isShow)
            {
                bannerView?.Show();
            }
            else
            {
                bannerView?.Hide();
            }
        }
        else if (isShow && bannerRetry <= 2)
        {
            initBanner();
        }
    }

    private void initBanner()
    {
        Log.Info("Pemu adsmanager Banner : initBanner: ");
        isBannerInited = true;
        bannerView?.Destroy();
        bannerView = adsService.CreateBannerView(AndroidBanner, AdSize.Banner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += HandleOnAdClosed;
        bannerView.LoadAd(new AdRequest());
    }

    private void HandleOnAdLoaded()
    {
        Log.Info("Pemu adsmanager Banner : HandleOnAdLoaded: ");
        DelayCall(STEP_DELAY, OnBannerLoadSuccess);
    }

    private void HandleOnAdFailedToLoad(AdLoadError error)
    {
        Log.Error("Pemu adsmanager Banner : BannerAdLoadFailedEvent: " + Describe(error));
        DelayCall(STEP_DELAY, () => ShowBanner(false));
        DelayCall(RETRY_DELAY, OnBannerLoadFailed);
    }

    private void HandleOnAdOpened()
    {
    }

    private void HandleOnAdClosed()
    {
    }

    private void OnBannerLoadSuccess() => ShowBanner(isShowBanner);

    private void OnBannerLoadFailed()
    {
        isBannerInited = false;
        if (bannerRetry <= 2)
        {
            bannerRetry++;
            ShowBanner(isShowBanner);
        }
    }

    private void initInterstitial()
    {
        if (!isInitialize)
        {
            return;
        }

        Log.Info("Pemu adsmanager Interstitial : initInterstitial" + AdUnitIdText.Masked(AndroidInterstitial));
        interstitial?.Destroy();
        interstitial = adsService.CreateInterstitialAd(AndroidInterstitial);
        interstitial.OnAdLoaded += HandleOnInterstitialAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnInterstitialAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnInterstitialAdOpened;
        interstitial.OnAdClosed += HandleOnInterstitialAdClosed;
        interstitial.LoadAd(new AdRequest());
    }

    private void HandleOnInterstitialAdLoaded() =>
        Log.Info("Pemu adsmanager Interstitial : HandleOnInterstitialAdLoaded: ");

    private void HandleOnInterstitialAdFailedToLoad(AdLoadError error)
    {
        Log.Error("Pemu adsmanager Interstitial : HandleOnInterstitialAdFailedToLoad: " + Describe(error));
        if (InterRetry <= 0)
        {
            InterRetry++;
            DelayCall(RETRY_DELAY, initInterstitial);
        }
    }

    private void HandleOnInterstitialAdOpened(AdEventArgs args) =>
        Log.Info("Pemu adsmanager Interstitial : HandleOnInterstitialAdOpened: " + args);

    private void HandleOnInterstitialAdClosed()
    {
        Log.Info("Pemu adsmanager Interstitial : HandleOnInterstitialAdClosed: ");
        DelayCall(RELOAD_DELAY, initInterstitial);
    }

    public void ShowInterstitial()
    {
        InterstitialRequests++;
        if (!isInitialize)
        {
            return;
        }

        Log.Info("Pemu adsmanager Interstitial: ShowInterstitial: " + InterAdCountDown.ToString("0.###", CultureInfo.InvariantCulture));
        if (InterAdCountDown > 0)
        {
            return;
        }

        if (interstitial is not null && interstitial.IsLoaded())
        {
            InterAdCountDown = interstitial_interval;
            interstitial.Show();
        }
        else if (InterRetry >= 1)
        {
            initInterstitial();
        }
    }

    private void initRewarded()
    {
        if (!isInitialize)
        {
            return;
        }

        Log.Info("Pemu adsmanager Rewarded : initRewarded");
        if (string.IsNullOrEmpty(AndroidRewarded))
        {
            Log.Warning("dont init reward ads");
            return;
        }

        // The previous ad is dropped, not destroyed: this format has no destroy.
        rewardedAd = adsService.CreateRewardedAd(AndroidRewarded);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(new AdRequest());
    }

    private void HandleRewardedAdLoaded() => Log.Info("Pemu adsmanager Rewarded : HandleRewardedAdLoaded");

    private void HandleRewardedAdFailedToLoad(AdLoadError? error)
    {
        Log.Info("Pemu adsmanager Rewarded : HandleRewardedAdFailedToLoad: " + error);
        if (RewaredRetry <= 0)
        {
            RewaredRetry++;
            DelayCall(RETRY_DELAY, initRewarded);
        }
    }

    private void HandleRewardedAdOpening() => Log.Info("Pemu adsmanager Rewarded : HandleRewardedAdOpening");

    private void HandleRewardedAdFailedToShow(AdError error)
    {
        OnDoneRewarded?.Invoke(false);
        Log.Info("Pemu adsmanager Rewarded : HandleRewardedAdFailedToShow: " + error);
    }

    private void HandleUserEarnedReward(AdReward reward)
    {
        Log.Info("Pemu adsmanager Rewarded : HandleUserEarnedReward");
        isReward = true;
    }

    private void HandleRewardedAdClosed() => DelayCall(RELOAD_DELAY, () =>
    {
        initRewarded();
        Log.Info("Pemu adsmanager Rewarded : HandleRewardedAdClosed: " + (isReward ? "True" : "False"));
        OnDoneRewarded?.Invoke(isReward);
    });

    /// <summary>Shows the rewarded ad; <paramref name="_OnDone"/> hears true only if the reward was earned.</summary>
#pragma warning disable IDE1006 // the parameter's name as the game has always spelled it
    public void ShowRewaredAd(Action<bool>? _OnDone)
#pragma warning restore IDE1006
    {
        if (!isInitialize)
        {
            _OnDone?.Invoke(false);
            return;
        }

        if (rewardedAd is null)
        {
            // No rewarded ad unit is set up: there is nothing to watch.
            _OnDone?.Invoke(false);
            return;
        }

        if (rewardedAd.IsLoaded())
        {
            OnDoneRewarded = _OnDone;
            isReward = false;
            rewardedAd.Show();
        }
        else if (RewaredRetry >= 1)
        {
            _OnDone?.Invoke(false);
            initRewarded();
        }
    }

    private static string Describe(AdLoadError error) =>
        error.Domain + " -- code " + error.Code.ToString(CultureInfo.InvariantCulture) + " -- message " + error.Message;

    private void DelayCall(float waitTime, Action action) => StartRoutine(DelayRoutine(waitTime, action));

    private static IEnumerator DelayRoutine(float waitTime, Action action)
    {
        yield return new WaitForSeconds(waitTime);
        action();
    }
}
