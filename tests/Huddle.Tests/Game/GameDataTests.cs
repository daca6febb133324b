using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.Tests.Game;

[Collection(SceneCollection.NAME)]
public sealed class GameDataTests
{
    private MemoryPreferenceStore prefs = new();

    public GameDataTests()
    {
        GameData.UseStore(prefs);
    }

    private void Restart()
    {
        prefs = Reopened(prefs);
        GameData.UseStore(prefs);
    }

    // What the next run of the game reads: only what was saved.
    private static MemoryPreferenceStore Reopened(MemoryPreferenceStore old)
    {
        var next = new MemoryPreferenceStore();
        foreach (var (key, value) in old.Saved)
        {
            if (value is string s)
            {
                next.SetString(key, s);
            }
            else if (value is int i)
            {
                next.SetInt(key, i);
            }
        }

        return next;
    }

    private string Stored => prefs.GetString(GameData.KEY);

    [Fact]
    public void A_first_run_has_no_records_and_writes_nothing_until_a_win()
    {
        Assert.Equal(LevelData.None, GameData.GetLevelData(1));
        Assert.Equal(LevelData.None, GameData.GetLevelData(0));
        Assert.Equal(1, GameData.CurrentLevel);
        Assert.True(GameData.Dirty);
        Assert.False(prefs.HasKey(GameData.KEY));

        GameData.CompleteLevel(1, 12);

        Assert.Equal("""{"data":[{"level":1,"move":12}],"currentLevel":1}""", Stored);
        Assert.Equal(1, prefs.SaveCount);
    }

    [Fact]
    public void Wins_append_in_the_order_solved_and_only_a_lower_count_replaces_the_best_in_place()
    {
        GameData.CompleteLevel(5, 20);
        GameData.CompleteLevel(3, 12);
        GameData.Dirty = false;

        GameData.CompleteLevel(3, 15);
        Assert.True(GameData.Dirty);
        Assert.Equal(new LevelData(3, 12), GameData.GetLevelData(3));

        GameData.CompleteLevel(3, 12);
        GameData.CompleteLevel(5, 9);
        Assert.Equal("""{"data":[{"level":5,"move":9},{"level":3,"move":12}],"currentLevel":1}""", Stored);
        Assert.Equal(5, prefs.SaveCount);
    }

    [Fact]
    public void The_current_level_reaches_storage_only_with_the_next_win()
    {
        GameData.Dirty = false;
        GameData.CurrentLevel = 5;
        Assert.True(GameData.Dirty);
        Restart();
        Assert.Equal(1, GameData.CurrentLevel);

        GameData.CurrentLevel = 5;
        GameData.CompleteLevel(5, 8);
        Restart();
        Assert.Equal(5, GameData.CurrentLevel);
        Assert.Equal(new LevelData(5, 8), GameData.GetLevelData(5));
    }

    [Fact]
    public void The_first_entry_of_a_level_wins_and_a_new_best_replaces_only_that_one()
    {
        prefs.SetString(GameData.KEY, """{"data":[{"level":2,"move":9},{"level":2,"move":4}],"currentLevel":2}""");
        GameData.UseStore(prefs);

        Assert.Equal(new LevelData(2, 9), GameData.GetLevelData(2));
        GameData.CompleteLevel(2, 6);
        Assert.Equal("""{"data":[{"level":2,"move":6},{"level":2,"move":4}],"currentLevel":2}""", Stored);
    }

    [Theory]
    [InlineData("a zero left by an old fault", 0, 7, 7)]
    [InlineData("a negative count", -3, 7, 7)]
    [InlineData("a zero and a win of 0 moves", 0, 0, 0)]
    [InlineData("a real best and a win of 0 moves", 4, 0, 4)]
    [InlineData("a real best and a worse win", 4, 7, 4)]
    public void A_stored_count_of_zero_or_less_is_no_record_and_the_next_win_replaces_it_in_place(string why, int stored, int win, int best)
    {
        prefs.SetString(GameData.KEY, $$"""{"data":[{"level":3,"move":2},{"level":1,"move":{{stored}}}],"currentLevel":1}""");
        GameData.UseStore(prefs);
        Assert.Equal(stored > 0 ? new LevelData(1, stored) : LevelData.None, GameData.GetLevelData(1));

        GameData.CompleteLevel(1, win);

        Assert.Equal(best > 0 ? new LevelData(1, best) : LevelData.None, GameData.GetLevelData(1));
        var kept = best > 0 ? best : stored;
        Assert.True(
            Stored == $$"""{"data":[{"level":3,"move":2},{"level":1,"move":{{kept}}}],"currentLevel":1}""",
            $"{why}: {Stored}");
    }

    [Fact]
    public void Unlock_all_shows_only_from_the_next_run()
    {
        GameData.CurrentLevel = 4;
        GameData.UnlockAll();
        Assert.Equal(LevelData.None, GameData.GetLevelData(7));
        Assert.Equal(4, GameData.CurrentLevel);

        Restart();
        Assert.Equal(new LevelData(7, 10), GameData.GetLevelData(7));
        Assert.Equal(new LevelData(20, 10), GameData.GetLevelData(20));
        Assert.Equal(LevelData.None, GameData.GetLevelData(21));
        Assert.Equal(1, GameData.CurrentLevel);
    }

    [Theory]
    [InlineData("not json", 1, 0)]
    [InlineData("""{"data":[{"level":1,"mo""", 1, 0)]
    [InlineData("[1,2]", 1, 0)]
    [InlineData("""{"data":[{"level":1,"move":7}]}""", 1, 7)]
    [InlineData("""{"currentLevel":3}""", 3, 0)]
    [InlineData("""{"data":[{"level":1,"move":7},{"level":"2"}],"currentLevel":2}""", 2, 7)]
    [InlineData("""{"data":null,"currentLevel":99999999999}""", 1, 0)]
    public void A_damaged_text_comes_up_usable_and_is_kept_aside_with_a_warning(string damaged, int current, int levelOneBest)
    {
        prefs.SetString(GameData.KEY, damaged);
        using var log = new LogCapture();
        GameData.UseStore(prefs);

        Assert.Equal(current, GameData.CurrentLevel);
        Assert.Equal(levelOneBest, GameData.GetLevelData(1).move);
        Assert.Equal(damaged, prefs.GetString(GameData.DAMAGED_KEY));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(GameData.DAMAGED_KEY));

        GameData.CompleteLevel(4, 3);
        Assert.Equal(damaged, Reopened(prefs).GetString(GameData.DAMAGED_KEY));
        Assert.StartsWith("""{"data":[""", Stored);
    }

    [Theory]
    [InlineData("""{"data":[{"level":1,"move":7},{"level":2,"move":5},{"level":3,"mo""", "1:7 2:5")]
    [InlineData("""{"data":[{"level":1,"move":7},{"level":"2"},{"level":3,"move":4}],"currentLevel":3}""", "1:7 3:4")]
    [InlineData("""{"data":[{"level":1,"move":7},[],7,{"level":2,"move":5,"x":{"y":1}}],"currentLevel":2,""", "1:7 2:5")]
    [InlineData("""{"data":[{"level":1,"move":7},{"level":2,"move":5}],"currentLevel":2}}""", "1:7 2:5")]
    public void The_entries_read_before_and_around_the_damage_are_kept_and_written_back(string damaged, string kept)
    {
        prefs.SetString(GameData.KEY, damaged);
        GameData.UseStore(prefs);

        string Records() => string.Join(' ', Enumerable.Range(1, 3).Select(GameData.GetLevelData).Where(r => r.move > 0).Select(r => $"{r.level}:{r.move}"));
        Assert.Equal(kept, Records());
        GameData.CompleteLevel(4, 3);
        Restart();
        Assert.Equal(kept, Records());
        Assert.Equal(damaged, prefs.GetString(GameData.DAMAGED_KEY));
    }

    // A whole text with properties this game does not write (a newer copy's, a tool's), nested ones among them, is
    // no damage: its records are read and nothing is set aside.
    [Fact]
    public void Extra_properties_in_a_whole_text_are_no_damage()
    {
        prefs.SetString(GameData.KEY, """{"data":[{"level":1,"move":7,"note":{"by":["a",1]}},{"level":2,"move":5}],"currentLevel":2}""");
        using var log = new LogCapture();
        GameData.UseStore(prefs);

        Assert.Equal((2, 7, 5), (GameData.CurrentLevel, GameData.GetLevelData(1).move, GameData.GetLevelData(2).move));
        Assert.False(prefs.HasKey(GameData.DAMAGED_KEY));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_second_damaged_text_does_not_overwrite_the_first_one_kept()
    {
        prefs.SetString(GameData.DAMAGED_KEY, "older");
        prefs.SetString(GameData.KEY, "newer");
        GameData.UseStore(prefs);
        _ = GameData.CurrentLevel;

        Assert.Equal("older", prefs.GetString(GameData.DAMAGED_KEY));
        Assert.Equal("newer", prefs.GetString(GameData.DAMAGED_KEY + "-2"));
    }

    [Fact]
    public void A_number_where_the_progress_text_belongs_is_kept_aside_with_a_warning_not_overwritten()
    {
        prefs.SetInt(GameData.KEY, 5);
        using var log = new LogCapture();
        GameData.UseStore(prefs);

        Assert.Equal(LevelData.None, GameData.GetLevelData(1));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("the number 5") && e.Text.Contains(GameData.DAMAGED_KEY));

        GameData.CompleteLevel(1, 4);
        Assert.Equal("5", Reopened(prefs).GetString(GameData.DAMAGED_KEY));
        Assert.Equal("""{"data":[{"level":1,"move":4}],"currentLevel":1}""", Stored);
    }
}
