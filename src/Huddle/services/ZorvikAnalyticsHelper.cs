namespace Huddle.Services;

/// <summary>The game's analytics events and their per-level counters.</summary>
public static class ZorvikAnalyticsHelper
{
    public const string LEVEL = "level";

    public static void LevelEnter()
    {
    }

    public static void LevelComplete()
    {
    }

    public static void Undo()
    {
    }

    public static void Restart()
    {
    }
}
