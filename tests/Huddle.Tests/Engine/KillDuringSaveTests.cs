using System.Diagnostics;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.Tests.Desktop;

namespace Huddle.Tests.Engine;

/// <summary>
/// A copy of the game killed outright in the middle of saving, again and again: every kill must leave a
/// prefs.json that reads whole, with every win that was saved before the kill.
/// </summary>
[Trait("Category", "Slow")]
[Collection(SceneCollection.NAME)]
public sealed class KillDuringSaveTests : IDisposable
{
    private const int KILLS = 36;
    private const int LEVELS = 50;
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(30);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameData.UseStore(new MemoryPreferenceStore());
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_last_saved_progress_whole()
    {
        Directory.CreateDirectory(folder);
        var lastSaved = 0;
        var leftovers = 0;
        for (var kill = 0; kill < KILLS; kill++)
        {
            // Killed after a few saves, a different number each round, so that the kill lands all over a save.
            lastSaved = RunAndKill(lastSaved + 1, savesBeforeKill: kill % 9);

            leftovers += File.Exists(Path.Combine(folder, JsonFilePreferenceStore.FILE_NAME + JsonFilePreferenceStore.TEMP_SUFFIX)) ? 1 : 0;
            var store = new JsonFilePreferenceStore(folder);
            Assert.Null(store.MovedAsidePath);
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            if (lastSaved == 0)
            {
                continue;
            }

            GameData.UseStore(store);
            for (var win = Math.Max(1, lastSaved - LEVELS + 1); win <= lastSaved; win++)
            {
                var record = GameData.GetLevelData(win % LEVELS + 1);
                Assert.True(record.move > 0 && record.move <= 1_000_000 - win, $"kill {kill}: the win {win}, saved before the kill, is gone");
            }
        }

        Assert.True(lastSaved > KILLS, $"only {lastSaved} saves in {KILLS} runs");
        Assert.False(File.Exists(Path.Combine(folder, JsonFilePreferenceStore.FILE_NAME + JsonFilePreferenceStore.TEMP_SUFFIX)));
        Console.WriteLine($"{KILLS} kills, {lastSaved} saves, {leftovers} temporary files left by a kill and removed at the next start");
    }

    /// <summary>Starts the saving loop from win <paramref name="first"/>; answers the last win it saved before the kill.</summary>
    private int RunAndKill(int first, int savesBeforeKill)
    {
        var start = new ProcessStartInfo(HuddleProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Huddle.SaveLoop.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var process = Process.Start(start)!;
        var last = first - 1;
        try
        {
            // Read off the test's own thread, so that a loop that stops talking fails the test instead of holding it.
            var reading = Task.Run(() =>
            {
                for (var n = 0; n < savesBeforeKill; n++)
                {
                    var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the saving loop ended: " + process.StandardError.ReadToEnd());
                    last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                }
            });
            Assert.True(reading.Wait(PATIENCE), "the saving loop said nothing");
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }

        // What the loop printed after the last line read was saved too, even if the kill came before it was read.
        var more = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return more.Length > 0 && int.TryParse(more[^1], out var after) ? after : last;
    }
}
