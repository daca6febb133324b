using System.Globalization;
using Huddle.Game;

namespace Huddle.Services;

/// <summary>
/// The game's analytics events and their per-level counters. Every event carries the current level; parameters
/// travel as name, value, name, value... texts.
/// </summary>
public static class ZorvikAnalyticsHelper
{
    public const string LEVEL = "level";

    /// <summary>Preference key set to 1 the first time level 20 is completed on this installation.</summary>
    public const string COMPLETE_LEVEL_20 = "completeLevel20";

    private const int MILESTONE_LEVEL = 20;

    /// <summary>The level the counters belong to; -1 until a level has been entered.</summary>
    public static int CurrentLevel { get; private set; } = -1;

    /// <summary>Restarts since <see cref="CurrentLevel"/> was entered.</summary>
    public static int ResetCount { get; private set; }

    /// <summary>Undo presses since <see cref="CurrentLevel"/> was entered.</summary>
    public static int UndoCount { get; private set; }

    /// <summary>Whole seconds of the game clock when <see cref="CurrentLevel"/> was entered.</summary>
    public static int TimePlay { get; private set; }

    /// <summary>Back to the counters of a fresh start of the game.</summary>
    public static void ResetCounters()
    {
        CurrentLevel = -1;
        ResetCount = 0;
        UndoCount = 0;
        TimePlay = 0;
    }

    /// <summary>A level was built; entering another level than the last one starts its counters again.</summary>
    public static void LevelEnter()
    {
        if (GameController.Instace is not { } game)
        {
            return;
        }

        var level = game.CurrentLevel;
        if (level != CurrentLevel)
        {
            ResetCount = 0;
            UndoCount = 0;
            TimePlay = ClockSeconds(game);
            CurrentLevel = level;
        }

        Send("LevelEnter", LEVEL, Text(level));
    }

    /// <summary>A win was detected, before the win sequence; the first win of level 20 also sends "LevelCompleteAll".</summary>
    public static void LevelComplete()
    {
        if (GameController.Instace is not { } game)
        {
            return;
        }

        var level = game.CurrentLevel;
        Send(
            "LevelComplete",
            LEVEL, Text(level),
            "move", Text(game.WinMoveCount),
            "undo", Text(UndoCount),
            "reset", Text(ResetCount),
            "playtime", Text(ClockSeconds(game) - TimePlay));

        var prefs = game.Scene.Prefs;
        if (level == MILESTONE_LEVEL && prefs.GetInt(COMPLETE_LEVEL_20, -1) == -1)
        {
            prefs.SetInt(COMPLETE_LEVEL_20, 1);
            prefs.Save();
            LevelCompleteAll();
        }
    }

    public static void LevelCompleteAll() => SendWithLevel("LevelCompleteAll");

    /// <summary>The undo button was pressed, before the undo is carried out.</summary>
    public static void Undo()
    {
        UndoCount++;
        SendWithLevel("Undo");
    }

    /// <summary>The in-play restart button was pressed, before the level is built again.</summary>
    public static void Restart()
    {
        ResetCount++;
        SendWithLevel("Restart");
    }

    /// <summary>The player picked another control scheme.</summary>
    public static void ChangeControl(string control) => Send("ChangeControl", "Type", control ?? "");

    public static void SoundOn() => Send("SoundOn");

    public static void SoundOff() => Send("SoundOff");

    public static void MusicOn() => Send("MusicOn");

    public static void MusicOff() => Send("MusicOff");

    private static void SendWithLevel(string eventName)
    {
        if (GameController.Instace is { } game)
        {
            Send(eventName, LEVEL, Text(game.CurrentLevel));
        }
    }

    private static int ClockSeconds(GameController game) => (int)Math.Truncate(game.Scene.Clock.Time);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Send(string eventName, params string[] eventMess) =>
        FirebaseManager.Instance?.LogEvent(eventName, eventMess);
}
