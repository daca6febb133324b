using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Services;

namespace Huddle.Tests.Services;

[Collection(SceneCollection.NAME)]
public sealed class AdsManagerTests : IDisposable
{
    private const float FRAME = 0.05f;
    private static readonly AdLoadError noFill = new("ads", 3, "No fill");

    private readonly LogCapture log = new();
    private readonly Scene scene = new();
    private readonly LocalAdsService service = new();

    public AdsManagerTests()
    {
        AdsManager.Instance = null;
    }

    public void Dispose()
    {
        AdsManager.Instance = null;
        log.Dispose();
    }

    private AdsManager CreateManager(string rewardedUnit = "local-rewarded-0001")
    {
        var manager = new AdsManager
        {
            adsService = service,
            AndroidBanner = "local-banner-0001",
            AndroidInterstitial = "local-interstitial-0001",
            AndroidRewarded = rewardedUnit,
            testDeviceIds = { "0123456789abcdef0123456789abcdef" },
        };
        scene.CreateObject("Ads").AddComponent(manager);
        return manager;
    }

    private AdsManager StartInitialised(string rewardedUnit = "local-rewarded-0001")
    {
        var manager = CreateManager(rewardedUnit);
        scene.Step(FRAME);
        scene.Advance(0.1, FRAME);
        Assert.True(manager.isInitialize);
        return manager;
    }

    private int Count(string text) => log.Texts.Count(t => t == text);

    [Fact]
    public void Start_up_applies_the_test_devices_and_loads_both_formats_a_tenth_of_a_second_after_initialisation()
    {
        var manager = CreateManager();
        scene.Step(FRAME);
        Assert.True(service.Initialized);
        Assert.Equal(["0123456789abcdef0123456789abcdef"], service.Configuration!.TestDeviceIds);
        Assert.False(manager.isInitialize);
        Assert.Empty(service.Interstitials);

        scene.Advance(0.1, FRAME);

        Assert.True(manager.isInitialize);
        Assert.Contains("Pemu adsmanager Initialize : Done", log.Texts);
        Assert.True(service.Interstitials.Single().IsLoaded());
        Assert.True(service.RewardedAds.Single().IsLoaded());
        Assert.Empty(service.Banners);
    }

    [Fact]
    public void Before_initialisation_requests_are_ignored_and_the_rewarded_ad_answers_false_at_once()
    {
        service.InitializeInstantly = false;
        var manager = CreateManager();
        scene.Step(FRAME);
        log.Clear();
        var answers = new List<bool>();

        manager.ShowInterstitial();
        manager.ShowBanner(true);
        manager.ShowRewaredAd(answers.Add);

        Assert.Empty(log.Texts);
        Assert.Equal([false], answers);

        service.CompleteInitialization();
        scene.Advance(1, FRAME);
        Assert.True(manager.isInitialize);
        Assert.False(manager.isShowBanner);
        Assert.Empty(service.Banners);
    }

    [Fact]
    public void A_shown_interstitial_leaves_the_countdown_at_zero_and_the_next_one_loads_half_a_second_after_closing()
    {
        service.FinishShowingInstantly = false;
        var manager = StartInitialised();
        var first = service.Interstitials.Single();

        manager.ShowInterstitial();

        Assert.Equal(1, first.ShowCount);
        Assert.Equal(0, manager.InterAdCountDown);
        Assert.Contains(log.Texts, t => t.StartsWith("Pemu adsmanager Interstitial: ShowInterstitial: -0.", StringComparison.Ordinal));
        Assert.Contains("Pemu adsmanager Interstitial : HandleOnInterstitialAdOpened: format interstitial", log.Texts);

        first.Close();
        scene.Advance(0.45, FRAME);
        Assert.Single(service.Interstitials);
        scene.Advance(0.1, FRAME);
        var second = service.Interstitials[^1];
        Assert.NotSame(first, second);
        Assert.Equal(LocalAdState.Destroyed, first.State);
        Assert.True(second.IsLoaded());

        manager.ShowInterstitial();
        Assert.Equal(1, second.ShowCount);
    }

    [Fact]
    public void The_interval_blocks_interstitials_until_its_countdown_has_run_out()
    {
        var manager = StartInitialised();
        manager.interstitial_interval = 30;

        manager.ShowInterstitial();
        scene.Advance(1, FRAME);
        manager.ShowInterstitial();
        Assert.Equal(2, service.Interstitials.Count);
        Assert.Equal(0, service.Interstitials[^1].ShowCount);

        scene.Advance(29.5, FRAME);
        manager.ShowInterstitial();
        Assert.Equal(1, service.Interstitials[^1].ShowCount);
    }

    [Fact]
    public void Only_the_first_failed_interstitial_load_retries_by_itself_and_a_request_after_it_reloads_at_once()
    {
        service.LoadInstantly = false;
        var manager = StartInitialised();
        service.Interstitials[0].FailLoad(noFill);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error
            && e.Text == "Pemu adsmanager Interstitial : HandleOnInterstitialAdFailedToLoad: ads -- code 3 -- message No fill");

        scene.Advance(14.9, FRAME);
        Assert.Single(service.Interstitials);
        scene.Advance(0.2, FRAME);
        Assert.Equal(2, service.Interstitials.Count);

        service.Interstitials[1].FailLoad(noFill);
        scene.Advance(30, FRAME);
        Assert.Equal(2, service.Interstitials.Count);
        Assert.Equal(1, manager.InterRetry);

        manager.ShowInterstitial();
        Assert.Equal(3, service.Interstitials.Count);
        Assert.Equal(LocalAdState.Loading, service.Interstitials[2].State);
    }

    [Fact]
    public void A_request_while_the_first_load_is_pending_waits_for_it()
    {
        service.LoadInstantly = false;
        var manager = StartInitialised();

        manager.ShowInterstitial();

        Assert.Single(service.Interstitials);
        service.Interstitials[0].CompleteLoad();
        manager.ShowInterstitial();
        Assert.Equal(1, service.Interstitials[0].ShowCount);
    }

    [Fact]
    public void A_banner_is_shown_once_loaded_and_hidden_on_request()
    {
        var manager = StartInitialised();

        manager.ShowBanner(true);
        var banner = service.Banners.Single();
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (banner.Size, banner.Position));
        Assert.False(banner.Visible);
        scene.Advance(0.15, FRAME);
        Assert.True(banner.Visible);

        manager.ShowBanner(false);
        Assert.False(banner.Visible);
        manager.ShowBanner(true);
        Assert.True(banner.Visible);
        Assert.Single(service.Banners);
    }

    [Fact]
    public void A_failed_banner_hides_and_a_new_one_loads_after_fifteen_seconds_only_if_asked_again_and_three_times_at_most()
    {
        service.LoadInstantly = false;
        var manager = StartInitialised();

        manager.ShowBanner(true);
        service.Banners[0].FailLoad(noFill);
        scene.Advance(0.15, FRAME);
        Assert.False(manager.isShowBanner);
        scene.Advance(15, FRAME);
        Assert.Single(service.Banners);
        Assert.Equal(1, manager.bannerRetry);
        Assert.False(manager.isBannerInited);

        // Asked again at once: a new banner; asked again after its failure: the retry loads the third.
        manager.ShowBanner(true);
        Assert.Equal(2, service.Banners.Count);
        for (var banner = 2; banner <= 3; banner++)
        {
            service.Banners[^1].FailLoad(noFill);
            scene.Advance(0.15, FRAME);
            manager.ShowBanner(true);
            scene.Advance(15, FRAME);
        }

        Assert.Equal(3, service.Banners.Count);
        Assert.Equal(3, manager.bannerRetry);
        manager.ShowBanner(true);
        Assert.Equal(3, service.Banners.Count);
        Assert.Equal(3, Count("Pemu adsmanager Banner : initBanner: "));
    }

    [Fact]
    public void A_banner_wish_made_after_a_failure_is_loaded_by_the_retry()
    {
        service.LoadInstantly = false;
        var manager = StartInitialised();
        manager.ShowBanner(true);
        service.Banners[0].FailLoad(noFill);
        scene.Advance(0.15, FRAME);

        manager.ShowBanner(true);
        scene.Advance(15, FRAME);

        Assert.Equal(2, service.Banners.Count);
        Assert.Equal(LocalAdState.Destroyed, service.Banners[0].State);
    }

    public enum RewardedEnd
    {
        WatchedToTheReward,
        ClosedEarly,
        FailedToShow,
    }

    [Theory]
    [InlineData(RewardedEnd.WatchedToTheReward, true)]
    [InlineData(RewardedEnd.ClosedEarly, false)]
    [InlineData(RewardedEnd.FailedToShow, false)]
    public void A_rewarded_ad_answers_whether_the_reward_was_earned(RewardedEnd end, bool expected)
    {
        service.FinishShowingInstantly = false;
        var manager = StartInitialised();
        var ad = service.RewardedAds.Single();
        var answers = new List<bool>();

        manager.ShowRewaredAd(answers.Add);
        switch (end)
        {
            case RewardedEnd.WatchedToTheReward:
                ad.EarnReward();
                ad.Close();
                break;
            case RewardedEnd.ClosedEarly:
                ad.Close();
                break;
            case RewardedEnd.FailedToShow:
                ad.FailToShow(new AdError("The ad expired."));
                break;
        }

        if (end != RewardedEnd.FailedToShow)
        {
            scene.Advance(0.45, FRAME);
            Assert.Empty(answers);
            scene.Advance(0.1, FRAME);
            Assert.Equal(2, service.RewardedAds.Count);
        }

        Assert.Equal([expected], answers);
    }

    [Fact]
    public void A_missing_rewarded_ad_is_retried_once_and_then_answers_false_and_reloads_on_request()
    {
        service.LoadInstantly = false;
        var manager = StartInitialised();
        var answers = new List<bool>();

        manager.ShowRewaredAd(answers.Add);
        Assert.Empty(answers);

        service.RewardedAds[0].FailLoad(noFill);
        Assert.Contains("Pemu adsmanager Rewarded : HandleRewardedAdFailedToLoad: Code: 3, Domain: ads, Message: No fill", log.Texts);
        scene.Advance(15.1, FRAME);
        Assert.Equal(2, service.RewardedAds.Count);
        service.RewardedAds[1].FailLoad(noFill);
        scene.Advance(30, FRAME);
        Assert.Equal(2, service.RewardedAds.Count);

        manager.ShowRewaredAd(answers.Add);
        Assert.Equal([false], answers);
        Assert.Equal(3, service.RewardedAds.Count);
    }

    [Fact]
    public void Without_a_rewarded_unit_there_is_a_warning_and_every_request_answers_false()
    {
        var manager = StartInitialised(rewardedUnit: "");
        var answers = new List<bool>();

        manager.ShowRewaredAd(answers.Add);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text == "dont init reward ads");
        Assert.Empty(service.RewardedAds);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void The_log_shows_only_the_end_of_an_ad_unit_id()
    {
        StartInitialised();

        Assert.Contains("Pemu adsmanager Interstitial : initInterstitial…0001", log.Texts);
        Assert.DoesNotContain(log.Texts, t => t.Contains("local-interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_the_game_may_ask_for_ads_without_one()
    {
        AdsManager.TryShowInterstitial();

        var first = CreateManager();
        var second = new AdsManager { adsService = new LocalAdsService() };
        var secondObject = scene.CreateObject("Ads again");
        secondObject.AddComponent(second);
        scene.Advance(0.2, FRAME);

        Assert.Same(first, AdsManager.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.False(second.isInitialize);

        scene.Destroy(first.SceneObject);
        scene.Step(FRAME);
        Assert.Null(AdsManager.Instance);
        AdsManager.TryShowInterstitial();
    }
}
