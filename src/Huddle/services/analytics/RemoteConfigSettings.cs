namespace Huddle.Services;

/// <summary>How often remote values may be fetched and how long a fetch may take, in milliseconds.</summary>
public sealed record RemoteConfigSettings(long MinimumFetchIntervalInMilliseconds, long FetchTimeoutInMilliseconds);
