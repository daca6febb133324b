namespace Huddle.Services;

/// <summary>Remote configuration: defaults, fetch settings, fetch and activation, each completing later.</summary>
public interface IRemoteConfig
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    Task SetConfigSettingsAsync(RemoteConfigSettings settings);

    /// <summary>Fetches the values; cached values older than <paramref name="cacheExpiration"/> count as expired.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values current; true when anything changed.</summary>
    Task<bool> ActivateAsync();
}
