namespace Huddle.Services;

/// <summary>The analytics service's app handle.</summary>
public sealed record AnalyticsApp(string Name);
