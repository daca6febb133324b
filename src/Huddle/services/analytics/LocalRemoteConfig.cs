namespace Huddle.Services;

/// <summary>Remote configuration without a server: the defaults are all there is, and a fetch brings nothing new.</summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, object> values = new();

    public RemoteConfigSettings? Settings { get; private set; }

    public IReadOnlyDictionary<string, object> Values => values;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        foreach (var (key, value) in defaults)
        {
            values[key] = value;
        }

        return Task.CompletedTask;
    }

    public Task SetConfigSettingsAsync(RemoteConfigSettings settings)
    {
        Settings = settings;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;

    public Task<bool> ActivateAsync() => Task.FromResult(false);
}
