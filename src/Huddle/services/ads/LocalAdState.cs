namespace Huddle.Services;

/// <summary>Where a stand-in ad is in its life.</summary>
public enum LocalAdState
{
    Created = 0,
    Loading = 1,
    Loaded = 2,
    Showing = 3,
    Closed = 4,
    Destroyed = 5,
}
