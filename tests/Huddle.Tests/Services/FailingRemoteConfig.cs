using Huddle.Services;

namespace Huddle.Tests.Services;

/// <summary>Remote configuration whose every step fails: some with a faulted task, some by throwing.</summary>
public sealed class FailingRemoteConfig : IRemoteConfig
{
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) =>
        Task.FromException(new InvalidOperationException("no defaults"));

    public Task SetConfigSettingsAsync(RemoteConfigSettings settings) => throw new InvalidOperationException("no settings");

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.FromException(new TimeoutException("offline"));

    public Task<bool> ActivateAsync() => Task.FromException<bool>(new InvalidOperationException("nothing fetched"));
}
