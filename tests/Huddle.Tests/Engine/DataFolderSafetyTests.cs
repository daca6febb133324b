using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.Services;

namespace Huddle.Tests.Engine;

/// <summary>
/// The data folder's files under the things that go wrong on a real disk: a huge or half-written file, a link
/// placed where the game writes, a second copy of the game saving into the same folder.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class DataFolderSafetyTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-data-" + Guid.NewGuid().ToString("N"));
    private readonly string outside = Path.Combine(Path.GetTempPath(), "huddle-outside-" + Guid.NewGuid().ToString("N"));

    public DataFolderSafetyTests()
    {
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(outside);
    }

    private string PrefsFile => Path.Combine(folder, JsonFilePreferenceStore.FILE_NAME);

    public void Dispose()
    {
        GameData.UseStore(new MemoryPreferenceStore());
        Directory.Delete(folder, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    [Fact]
    public void A_huge_prefs_file_is_refused_by_its_size_named_and_moved_aside()
    {
        using (var huge = File.Create(PrefsFile))
        {
            // Sparse: a gigabyte on paper, nothing on the disk, and reading it whole would stop the game.
            huge.SetLength(1L << 30);
        }

        using var log = new LogCapture();
        var store = new JsonFilePreferenceStore(folder);

        Assert.False(store.HasKey(GameData.KEY));
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(1L << 30, new FileInfo(store.MovedAsidePath!).Length);
        var warning = Assert.Single(log.Lines, l => l.StartsWith("warning: Preferences in " + PrefsFile, StringComparison.Ordinal));
        Assert.Contains("too large", warning);
        Assert.Contains(store.MovedAsidePath!, warning);
    }

    [Fact]
    public void A_temporary_file_left_by_a_save_that_was_cut_off_is_removed_at_start()
    {
        File.WriteAllText(PrefsFile, """{"IsMusicOn":0}""");
        File.WriteAllText(PrefsFile + JsonFilePreferenceStore.TEMP_SUFFIX, """{"IsMusicOn":1,"Gam""");
        using var log = new LogCapture();

        var store = new JsonFilePreferenceStore(folder);

        Assert.Equal(0, store.GetInt("IsMusicOn", 7));
        Assert.False(File.Exists(PrefsFile + JsonFilePreferenceStore.TEMP_SUFFIX));
        Assert.Contains(log.Lines, l => l.StartsWith("info: Removed " + PrefsFile + JsonFilePreferenceStore.TEMP_SUFFIX, StringComparison.Ordinal));
    }

    public static TheoryData<string> WrittenFiles => new()
    {
        JsonFilePreferenceStore.FILE_NAME + JsonFilePreferenceStore.TEMP_SUFFIX,
        TextWriterLogSink.LOG_FILE_NAME,
        "analytics-events.jsonl",
    };

    [SkippableTheory]
    [MemberData(nameof(WrittenFiles))]
    public void A_link_placed_where_the_game_writes_is_replaced_and_its_target_left_alone(string name)
    {
        Skip.If(OperatingSystem.IsWindows(), "links need extra rights on Windows");
        var store = new JsonFilePreferenceStore(folder);
        var target = Path.Combine(outside, "precious.txt");
        File.WriteAllText(target, "the player's own file\n");
        var link = Path.Combine(folder, name);
        File.CreateSymbolicLink(link, target);
        using var log = new LogCapture();

        Write(name, store);

        Assert.Equal("the player's own file\n", File.ReadAllText(target));
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Contains(log.Lines, l => l.StartsWith("warning: " + link + " was a link", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pipe_where_the_game_writes_is_refused_at_once()
    {
        var pipe = Path.Combine(folder, "analytics-events.jsonl");
        Skip.IfNot(Fifo.TryMake(pipe), "mkfifo is not there");
        using var log = new LogCapture();

        Write("analytics-events.jsonl", new JsonFilePreferenceStore(folder));

        Assert.Contains(log.Lines, l => l.StartsWith("warning: analytics events file " + pipe + " cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_copies_on_one_folder_keep_each_levels_best_and_the_switches_the_other_changed()
    {
        // Both copies start before either has won anything.
        var first = new JsonFilePreferenceStore(folder);
        var second = new JsonFilePreferenceStore(folder);

        GameData.UseStore(first);
        GameData.CompleteLevel(1, 12);
        GameData.CompleteLevel(3, 9);
        first.SetInt("IsMusicOn", 0);
        first.Save();

        using var log = new LogCapture();
        GameData.UseStore(second);
        GameData.CompleteLevel(2, 7);
        GameData.CompleteLevel(3, 11);

        // The second copy now knows the first one's records too, and so does the next start.
        Assert.Equal(new LevelData(1, 12), GameData.GetLevelData(1));
        Assert.Contains(log.Lines, l => l.StartsWith("info: Progress another copy of the game saved is kept: level 1, 3", StringComparison.Ordinal));
        var next = new JsonFilePreferenceStore(folder);
        Assert.Equal("""{"data":[{"level":2,"move":7},{"level":1,"move":12},{"level":3,"move":9}],"currentLevel":1}""", next.GetString(GameData.KEY));
        Assert.Equal(0, next.GetInt("IsMusicOn", 1));
    }

    // The second copy saves a switch after the first copy's win, then wins a level of its own: the first copy's
    // record is in play here from that save on, and still in the file after the second copy's own win.
    [Fact]
    public void A_record_the_other_copy_saved_survives_this_copys_next_win()
    {
        var first = new JsonFilePreferenceStore(folder);
        var second = new JsonFilePreferenceStore(folder);
        GameData.UseStore(second);
        Assert.Equal(LevelData.None, GameData.GetLevelData(1));

        first.SetString(GameData.KEY, """{"data":[{"level":1,"move":12}],"currentLevel":2}""");
        first.Save();
        second.SetInt("IsSoundOn", 0);
        second.Save();
        Assert.Equal(new LevelData(1, 12), GameData.GetLevelData(1));

        GameData.CompleteLevel(2, 7);
        var next = new JsonFilePreferenceStore(folder);
        Assert.Equal((0, """{"data":[{"level":1,"move":12},{"level":2,"move":7}],"currentLevel":1}"""), (next.GetInt("IsSoundOn", 1), next.GetString(GameData.KEY)));
    }

    // Each copy's better count stands: a level this copy won in fewer moves keeps its count against the other
    // copy's worse one, in play and in the file.
    [Fact]
    public void Two_copies_on_one_folder_never_take_the_other_copys_worse_count()
    {
        var first = new JsonFilePreferenceStore(folder);
        var second = new JsonFilePreferenceStore(folder);
        GameData.UseStore(first);
        GameData.CompleteLevel(4, 15);

        GameData.UseStore(second);
        GameData.CompleteLevel(4, 6);

        Assert.Equal(new LevelData(4, 6), GameData.GetLevelData(4));
        Assert.Contains("{\"level\":4,\"move\":6}", new JsonFilePreferenceStore(folder).GetString(GameData.KEY), StringComparison.Ordinal);
    }

    // Both copies knew the music was on. The second switches it off while the first switches the sound off: each
    // copy's own change stands, and neither undoes the other's.
    [Fact]
    public void Two_copies_on_one_folder_keep_a_switch_this_copy_changed_over_the_other_copys_value()
    {
        var start = new JsonFilePreferenceStore(folder);
        start.SetInt("IsMusicOn", 1);
        start.SetInt("IsSoundOn", 1);
        start.Save();
        var first = new JsonFilePreferenceStore(folder);
        var second = new JsonFilePreferenceStore(folder);

        first.SetInt("IsSoundOn", 0);
        first.Save();
        second.SetInt("IsMusicOn", 0);
        second.Save();

        var next = new JsonFilePreferenceStore(folder);
        Assert.Equal((0, 0), (next.GetInt("IsMusicOn", 1), next.GetInt("IsSoundOn", 1)));
        Assert.Equal((0, 0), (second.GetInt("IsMusicOn", 1), second.GetInt("IsSoundOn", 1)));
    }

    private void Write(string name, JsonFilePreferenceStore store)
    {
        var path = Path.Combine(folder, name);
        if (name == TextWriterLogSink.LOG_FILE_NAME)
        {
            using var sink = TextWriterLogSink.TryOpenFile(folder, out _);
            sink?.Write(LogLevel.Info, "a line");
        }
        else if (name.EndsWith(".jsonl", StringComparison.Ordinal))
        {
            new LocalAnalyticsService(new LocalAnalyticsOptions { EventsFilePath = path, EchoToLog = false }).LogEvent("level_start", []);
        }
        else
        {
            store.SetInt("IsSoundOn", 0);
            store.Save();
            Assert.Equal(0, new JsonFilePreferenceStore(folder).GetInt("IsSoundOn", 1));
        }
    }
}
