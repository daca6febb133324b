using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Resources;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.SceneSetup;
using Huddle.Services;

namespace Huddle.Tests.Services;

[Collection(SceneCollection.NAME)]
public sealed class ServiceObjectsTests : IDisposable
{
    private readonly LogCapture log = new();

    public ServiceObjectsTests()
    {
        AdsManager.Instance = null;
        FirebaseManager.Instance = null;
    }

    public void Dispose()
    {
        log.Dispose();
        GameController.Instace = null;
        GameData.UseStore(new MemoryPreferenceStore());
        AdsManager.Instance = null;
        FirebaseManager.Instance = null;
    }

    [Fact]
    public void In_the_game_scene_the_services_start_offline_send_the_level_events_and_show_interstitials()
    {
        var scene = new Scene(new SceneServices { Resources = FolderTextResources.BesideProgram() });
        var parts = GameScene.Build(scene, new GameSceneOptions());
        scene.Advance(1);
        Assert.True(FirebaseManager.Instance!.IsFirebaseReady);
        Assert.True(AdsManager.Instance!.isInitialize);

        parts.Controller.SelectLevel(2);
        scene.Advance(2);
        AdsManager.TryShowInterstitial();
        scene.Advance(1);

        Assert.Contains("analytics event: LevelEnter level=2", log.Texts);
        Assert.Equal(2, log.Texts.Count(t => t == "Pemu adsmanager Interstitial : HandleOnInterstitialAdLoaded: "));
        Assert.Contains("Pemu adsmanager Interstitial : HandleOnInterstitialAdClosed: ", log.Texts);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
