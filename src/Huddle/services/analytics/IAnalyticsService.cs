namespace Huddle.Services;

/// <summary>What the service controller needs of an analytics service: the dependency check, its app and events.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, repairs) what the service needs; may complete on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The service's app handle, once the dependency check has succeeded.</summary>
    AnalyticsApp DefaultInstance { get; }

    IRemoteConfig RemoteConfig { get; }

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
