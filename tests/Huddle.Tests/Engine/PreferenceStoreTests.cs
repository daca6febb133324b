using System.Text.Json;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;

namespace Huddle.Tests.Engine;

[Collection(SceneCollection.NAME)]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-prefs-" + Guid.NewGuid().ToString("N"));

    private string PrefsFile => Path.Combine(folder, JsonFilePreferenceStore.FILE_NAME);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Saved_values_come_back_in_a_new_store_as_numbers_and_strings()
    {
        var store = new JsonFilePreferenceStore(folder);
        Assert.False(store.HasKey("IsMusicOn"));
        store.SetInt("IsMusicOn", 0);
        store.SetInt("big", int.MinValue);
        store.SetString("GameData", "{\"levels\":[{\"level\":1,\"move\":7}]} é \"quoted\"\n");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var again = new JsonFilePreferenceStore(folder);
        Assert.Equal(0, again.GetInt("IsMusicOn", 1));
        Assert.Equal(int.MinValue, again.GetInt("big"));
        Assert.Equal("{\"levels\":[{\"level\":1,\"move\":7}]} é \"quoted\"\n", again.GetString("GameData"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(5, again.GetInt("GameData", 5));

        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("IsMusicOn").ValueKind);
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("GameData").ValueKind);
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_a_failed_save_leaves_the_old_file_alone()
    {
        var store = new JsonFilePreferenceStore(folder);
        store.SetInt("IsSoundOn", 1);
        store.Save();
        store.SetInt("IsSoundOn", 0);
        store.Save();
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(folder));

        // Something in the way of the temporary file makes the next save fail before it touches prefs.json.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        using var log = new LogCapture();
        store.SetInt("IsSoundOn", 1);
        store.Save();

        Assert.Contains(log.Lines, l => l.StartsWith("error: Preferences could not be saved to ", StringComparison.Ordinal));
        Assert.Equal(0, new JsonFilePreferenceStore(folder).GetInt("IsSoundOn", 7));
        Assert.Equal(1, store.GetInt("IsSoundOn"));
    }

    [Theory]
    [InlineData("bad json", "{\"IsMusicOn\": 1")]
    [InlineData("not an object", "[1, 2]")]
    [InlineData("a boolean", "{\"IsMusicOn\": true}")]
    [InlineData("a fraction", "{\"IsMusicOn\": 1.5}")]
    [InlineData("a null", "{\"GameData\": null}")]
    [InlineData("too big", "{\"IsMusicOn\": 4294967296}")]
    [InlineData("empty file", "")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_store_starts_from_defaults(string why, string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, content);
        using var log = new LogCapture();

        var store = new JsonFilePreferenceStore(folder);

        Assert.False(store.HasKey("IsMusicOn"), why);
        Assert.Equal(1, store.GetInt("IsMusicOn", 1));
        Assert.NotNull(store.MovedAsidePath);
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
        Assert.False(File.Exists(PrefsFile));
        Assert.Contains(log.Lines, l => l.StartsWith("warning: Preferences in ", StringComparison.Ordinal) && l.Contains("moved aside to", StringComparison.Ordinal));

        store.SetInt("IsMusicOn", 0);
        store.Save();
        Assert.Equal(0, new JsonFilePreferenceStore(folder).GetInt("IsMusicOn", 1));
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
    }

    // One entry of a wrong kind (a hand edit, another program) costs that entry alone: the progress and switches
    // around it stay in play, before it or after it, and the file is still kept aside whole.
    [Fact]
    public void A_damaged_file_keeps_every_entry_that_reads()
    {
        Directory.CreateDirectory(folder);
        const string CONTENT = "{\"GameData\": \"progress\", \"IsMusicOn\": true, \"IsSoundOn\": 0}";
        File.WriteAllText(PrefsFile, CONTENT);
        using var log = new LogCapture();

        var store = new JsonFilePreferenceStore(folder);

        Assert.Equal(("progress", 1, 0), (store.GetString("GameData"), store.GetInt("IsMusicOn", 1), store.GetInt("IsSoundOn", 1)));
        Assert.Equal(CONTENT, File.ReadAllText(store.MovedAsidePath!));
        Assert.Contains(log.Lines, l => l.StartsWith("warning: Preferences in ", StringComparison.Ordinal)
            && l.EndsWith("keeping the 2 entries that read, the rest from defaults", StringComparison.Ordinal));

        store.Save();
        Assert.Equal("progress", new JsonFilePreferenceStore(folder).GetString("GameData"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_moved_aside_and_never_overwritten()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, "{\"GameData\":\"kept\"}");
        using var log = new LogCapture();
        string Unreadable(string path) => throw new UnauthorizedAccessException("access denied");

        var moved = new JsonFilePreferenceStore(folder, Unreadable, (from, to) => File.Move(from, to));
        moved.SetInt("IsSoundOn", 0);
        moved.Save();

        Assert.NotNull(moved.MovedAsidePath);
        Assert.Equal("{\"GameData\":\"kept\"}", File.ReadAllText(moved.MovedAsidePath!));

        File.WriteAllText(PrefsFile, "{\"GameData\":\"kept\"}");
        var stuck = new JsonFilePreferenceStore(folder, Unreadable, (_, _) => throw new IOException("read-only folder"));
        stuck.SetInt("IsSoundOn", 0);
        stuck.Save();

        Assert.Equal("{\"GameData\":\"kept\"}", File.ReadAllText(PrefsFile));
        Assert.Equal(0, stuck.GetInt("IsSoundOn", 1));
        Assert.Contains(log.Lines, l => l.StartsWith("error: Preferences are not saved: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_both_survive()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, "first");
        var one = new JsonFilePreferenceStore(folder).MovedAsidePath;
        File.WriteAllText(PrefsFile, "second");
        var two = new JsonFilePreferenceStore(folder).MovedAsidePath;

        Assert.NotEqual(one, two);
        Assert.Equal("first", File.ReadAllText(one!));
        Assert.Equal("second", File.ReadAllText(two!));
    }

    [Fact]
    public void The_log_file_is_started_afresh_and_gets_every_line()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, TextWriterLogSink.LOG_FILE_NAME), "old run\n");
        using (var sink = TextWriterLogSink.TryOpenFile(folder, out var error))
        {
            Assert.Null(error);
            Log.AddSink(sink!);
            try
            {
                Log.Info("Active player");
                Log.Error("broken");
            }
            finally
            {
                Log.RemoveSink(sink!);
            }
        }

        Assert.Equal("info: Active player\nerror: broken\n", File.ReadAllText(Path.Combine(folder, TextWriterLogSink.LOG_FILE_NAME)));
    }
}
