using Huddle.Services;

namespace Huddle.Tests.Services;

/// <summary>An analytics service whose dependency check ends when the test says so, recording every event.</summary>
public sealed class FakeAnalyticsService : IAnalyticsService
{
    public TaskCompletionSource<DependencyStatus> Check { get; } = new();

    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = new();

    public AnalyticsApp DefaultInstance { get; } = new("fake");

    public IRemoteConfig RemoteConfig { get; set; } = new LocalRemoteConfig();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Check.Task;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Events.Add((name, parameters.ToArray()));
}
