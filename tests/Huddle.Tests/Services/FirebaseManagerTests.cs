using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Services;

namespace Huddle.Tests.Services;

[Collection(SceneCollection.NAME)]
public sealed class FirebaseManagerTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly LogCapture log = new();
    private readonly Scene scene = new();
    private readonly FakeAnalyticsService service = new();

    public FirebaseManagerTests()
    {
        FirebaseManager.Instance = null;
    }

    public void Dispose()
    {
        FirebaseManager.Instance = null;
        log.Dispose();
    }

    private FirebaseManager CreateStarted()
    {
        var manager = new FirebaseManager { analyticsService = service };
        scene.CreateObject("Services").AddComponent(manager);
        scene.Step(FRAME);
        return manager;
    }

    private FirebaseManager CreateReady()
    {
        var manager = CreateStarted();
        service.Check.SetResult(DependencyStatus.Available);
        Assert.True(manager.IsFirebaseReady);
        log.Clear();
        return manager;
    }

    private IEnumerable<string> RemoteConfigSteps() =>
        log.Texts.Where(t => t.StartsWith("pemu RemoteConfig ", StringComparison.Ordinal)).Select(t => t.Split(':')[0][18..]);

    [Fact]
    public async Task A_check_completed_on_a_worker_thread_stores_the_app_and_then_lets_events_through()
    {
        var manager = CreateStarted();
        manager.LogEvent("Early", ["level", "1"]);
        Assert.False(manager.IsFirebaseReady);

        await Task.Run(() => service.Check.SetResult(DependencyStatus.Available));

        Assert.True(manager.IsFirebaseReady);
        Assert.Same(service.DefaultInstance, manager.FirebaseApp);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Text.StartsWith("pemu CheckAndFixDependenciesAsync", StringComparison.Ordinal));
        manager.LogEvent("Late", ["level", "1"]);
        Assert.Equal(["Late"], service.Events.Select(e => e.Name));
    }

    [Fact]
    public void An_unavailable_service_logs_one_error_with_the_status_and_never_sends()
    {
        var manager = CreateStarted();

        service.Check.SetResult(DependencyStatus.UnavailableUpdateRequired);
        manager.LogEvent("LevelEnter", ["level", "1"]);
        manager.GetRemoteConfigTest();
        scene.StepFrames(3, FRAME);

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("pemu ", error.Text, StringComparison.Ordinal);
        Assert.EndsWith("UnavailableUpdateRequired", error.Text, StringComparison.Ordinal);
        Assert.False(manager.IsFirebaseReady);
        Assert.Empty(service.Events);
        Assert.Empty(RemoteConfigSteps());
    }

    [Fact]
    public void A_failed_check_task_counts_as_unavailable()
    {
        var manager = CreateStarted();

        service.Check.SetException(new InvalidOperationException("no service"));

        Assert.False(manager.IsFirebaseReady);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.EndsWith("no service", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new string[0], new string[0])]
    [InlineData(new[] { "level" }, new string[0])]
    [InlineData(new[] { "level", "3", "move" }, new[] { "level=3" })]
    [InlineData(new[] { "level", "3", "move", "4" }, new[] { "level=3", "move=4" })]
    public void Parameters_are_read_in_pairs_and_an_odd_last_entry_is_ignored(string[] eventMess, string[] expected)
    {
        var manager = CreateReady();

        manager.LogEvent("LevelComplete", eventMess);

        var sent = Assert.Single(service.Events);
        Assert.Equal(expected, sent.Parameters.Select(p => p.Name + "=" + p.Value));
    }

    [Fact]
    public void The_remote_configuration_test_does_nothing_before_the_service_is_ready()
    {
        var manager = CreateStarted();
        log.Clear();

        manager.GetRemoteConfigTest();
        scene.StepFrames(5, FRAME);

        Assert.Empty(log.Texts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_remote_configuration_test_runs_its_four_steps_in_order_whatever_each_gives(bool everyStepFails)
    {
        if (everyStepFails)
        {
            service.RemoteConfig = new FailingRemoteConfig();
        }

        var manager = CreateReady();

        manager.GetRemoteConfigTest();
        scene.StepFrames(5, FRAME);

        Assert.Equal(["SetDefaultsAsync", "SetConfigSettingsAsync", "FetchAsync", "ActivateAsync"], RemoteConfigSteps());
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void The_remote_configuration_test_sets_its_default_and_fetch_settings()
    {
        var manager = CreateReady();

        manager.GetRemoteConfigTest();
        scene.StepFrames(5, FRAME);

        var remote = (LocalRemoteConfig)service.RemoteConfig;
        Assert.Equal(1, remote.Values["config_test_int"]);
        Assert.Equal(new RemoteConfigSettings(10_000, 0), remote.Settings);
    }

    [Fact]
    public void A_second_controller_destroys_itself()
    {
        var first = CreateStarted();
        var secondService = new FakeAnalyticsService();
        var secondObject = scene.CreateObject("Services again");
        secondObject.AddComponent(new FirebaseManager { analyticsService = secondService });
        scene.StepFrames(2, FRAME);

        Assert.Same(first, FirebaseManager.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.False(secondService.Check.Task.IsCompleted);
    }
}
