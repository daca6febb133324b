using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Services;

namespace Huddle.SceneSetup;

/// <summary>
/// The scene's two service controllers: ads and analytics, both on their offline services. The ad units and
/// the test device are scene settings of the ad controller; a build with real services puts its own here.
/// </summary>
public static class ServiceObjects
{
    public const string EVENTS_FILE = "analytics-events.jsonl";

    /// <summary>Said once at the start of the desktop game, so that nobody wonders where the ads and the events go.</summary>
    public const string OFFLINE_SERVICES =
        "This build has no ad network and no analytics backend: ad requests complete at once and show nothing, " +
        "and play events stay in " + EVENTS_FILE + " in the data folder";

    private const string BANNER_UNIT = "local-banner";
    private const string INTERSTITIAL_UNIT = "local-interstitial";
    private const string REWARDED_UNIT = "local-rewarded";
    private const string TEST_DEVICE = "00000000000000000000000000000000";

    /// <summary>
    /// Adds the ad controller and the service controller. With a data folder (the desktop game) the events are
    /// kept in <see cref="EVENTS_FILE"/> there and the analytics service gets ready on a worker thread, as a real
    /// one does; without one (tests, headless runs) it gets ready on the main thread, so every run logs the same.
    /// </summary>
    public static void Build(Scene scene, string? dataFolder)
    {
        if (dataFolder is not null)
        {
            Log.Info(OFFLINE_SERVICES);
        }

        scene.CreateObject("AdsManager").AddComponent(new AdsManager
        {
            AndroidBanner = BANNER_UNIT,
            iOSBanner = BANNER_UNIT,
            AndroidInterstitial = INTERSTITIAL_UNIT,
            iOSInterstitial = INTERSTITIAL_UNIT,
            AndroidRewarded = REWARDED_UNIT,
            iOSRewarded = REWARDED_UNIT,
            testDeviceIds = { TEST_DEVICE },
        });

        var analytics = new LocalAnalyticsService(new LocalAnalyticsOptions
        {
            EventsFilePath = dataFolder is null ? null : Path.Combine(dataFolder, EVENTS_FILE),
            CheckOnWorkerThread = dataFolder is not null,
            WallClock = scene.Clock.WallClock,
        });
        scene.CreateObject("FirebaseManager").AddComponent(new FirebaseManager { analyticsService = analytics });
    }
}
