using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.SceneSetup;
using Huddle.Services;

namespace Huddle.Tests.Services;

[Collection(SceneCollection.NAME)]
public sealed class ServiceObjectsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-services-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public ServiceObjectsTests()
    {
        AdsManager.Instance = null;
        FirebaseManager.Instance = null;
    }

    public void Dispose()
    {
        log.Dispose();
        AdsManager.Instance = null;
        FirebaseManager.Instance = null;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Offline_the_services_start_without_a_network_show_interstitials_and_keep_the_events_in_the_data_folder()
    {
        var scene = new Scene();
        ServiceObjects.Build(scene, folder, reproducible: true);
        scene.Advance(0.5);

        Assert.True(FirebaseManager.Instance!.IsFirebaseReady);
        Assert.True(AdsManager.Instance!.isInitialize);
        AdsManager.TryShowInterstitial();
        scene.Advance(1);
        Assert.Equal(2, log.Texts.Count(t => t == "Pemu adsmanager Interstitial : HandleOnInterstitialAdLoaded: "));
        Assert.Contains("Pemu adsmanager Interstitial : HandleOnInterstitialAdClosed: ", log.Texts);

        FirebaseManager.Instance.LogEvent("MusicOff", []);
        Assert.Single(File.ReadAllLines(Path.Combine(folder, ServiceObjects.EVENTS_FILE)));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
