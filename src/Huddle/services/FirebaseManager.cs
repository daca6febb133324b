using System.Collections.Concurrent;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;

namespace Huddle.Services;

/// <summary>
/// The single service controller: checks the analytics service's dependencies at start-up and, once they are
/// available, passes analytics events on. Events sent before then are dropped.
/// </summary>
public class FirebaseManager : Component
{
    private const string CONFIG_TEST_KEY = "config_test_int";
    private const long MINIMUM_FETCH_INTERVAL_MS = 10_000;
    private const long FETCH_TIMEOUT_MS = 0;

    public static FirebaseManager? Instance;

    /// <summary>The analytics service; the offline stand-in unless the scene sets another.</summary>
    public IAnalyticsService analyticsService = new LocalAnalyticsService();

    // Continuations of the service's tasks wait here until the next frame runs them on the main thread.
    private readonly ConcurrentQueue<Action> mainThreadSteps = new();
    private volatile AnalyticsApp? firebaseApp;

    // Raised once, possibly from a worker thread, after the app handle has been stored; volatile keeps that order.
    private volatile bool isFirebaseReady;

    public bool IsFirebaseReady => isFirebaseReady;

    public AnalyticsApp? FirebaseApp => firebaseApp;

    protected override void Awake() => SingleInstance.Claim(ref Instance, this);

    protected override void Start()
    {
        if (Instance == this)
        {
            CheckAndFixDependenciesFirebase();
        }
    }

    protected override void Update()
    {
        while (mainThreadSteps.TryDequeue(out var step))
        {
            step();
        }
    }

    protected override void OnDestroy() => SingleInstance.Release(ref Instance, this);

    private void CheckAndFixDependenciesFirebase()
    {
        Task<DependencyStatus> check;
        try
        {
            check = analyticsService.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Error("pemu CheckAndFixDependenciesAsync: the dependency check could not start: " + e.Message);
            return;
        }

        check.ContinueWith(OnDependenciesChecked, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // May run on a worker thread: it touches only the app handle, the readiness flag and the (locked) log.
    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        if (!check.IsCompletedSuccessfully)
        {
            var reason = check.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Error("pemu CheckAndFixDependenciesAsync: Could not resolve all dependencies: " + reason);
            return;
        }

        var status = check.Result;
        if (status != DependencyStatus.Available)
        {
            Log.Error("pemu CheckAndFixDependenciesAsync: Could not resolve all dependencies: " + status);
            return;
        }

        firebaseApp = analyticsService.DefaultInstance;
        isFirebaseReady = true;
        Log.Info("pemu CheckAndFixDependenciesAsync: dependencies available, analytics ready");
    }

    /// <summary>Sends one event whose parameters are given as name, value, name, value...; an odd last entry is ignored.</summary>
    public void LogEvent(string eventName, IReadOnlyList<string>? eventMess)
    {
        if (!isFirebaseReady)
        {
            return;
        }

        var count = (eventMess?.Count ?? 0) / 2;
        var parameters = new AnalyticsParameter[count];
        for (var i = 0; i < count; i++)
        {
            parameters[i] = new AnalyticsParameter(eventMess![2 * i] ?? "", eventMess[2 * i + 1] ?? "");
        }

        try
        {
            analyticsService.LogEvent(eventName, parameters);
        }
        catch (Exception e)
        {
            // An event that cannot be sent is lost; play goes on.
            Log.Warning("pemu LogEvent: " + eventName + " was not sent: " + e.Message);
        }
    }

    /// <summary>Sets the test default, applies the fetch settings, fetches and activates, one step after another.</summary>
    public void GetRemoteConfigTest()
    {
        if (!isFirebaseReady)
        {
            return;
        }

        var remoteConfig = analyticsService.RemoteConfig;
        var defaults = new Dictionary<string, object> { [CONFIG_TEST_KEY] = 1 };
        Log.Info("pemu RemoteConfig SetDefaultsAsync: setting the defaults");
        ThenOnMainThread(() => remoteConfig.SetDefaultsAsync(defaults), () =>
        {
            Log.Info("pemu RemoteConfig SetConfigSettingsAsync: applying the fetch settings");
            var settings = new RemoteConfigSettings(MINIMUM_FETCH_INTERVAL_MS, FETCH_TIMEOUT_MS);
            ThenOnMainThread(() => remoteConfig.SetConfigSettingsAsync(settings), () =>
            {
                Log.Info("pemu RemoteConfig FetchAsync: fetching");
                ThenOnMainThread(() => remoteConfig.FetchAsync(TimeSpan.Zero), () =>
                {
                    Log.Info("pemu RemoteConfig ActivateAsync: activating the fetched values");
                    ThenOnMainThread(remoteConfig.ActivateAsync, static () => { });
                });
            });
        });
    }

    // Runs next on the main thread once the step has ended, however it ended: no step looks at the one before.
    private void ThenOnMainThread(Func<Task> step, Action next)
    {
        Task task;
        try
        {
            task = step() ?? Task.CompletedTask;
        }
        catch (Exception e)
        {
            task = Task.FromException(e);
        }

        task.ContinueWith(
            t =>
            {
                _ = t.Exception;
                mainThreadSteps.Enqueue(next);
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
