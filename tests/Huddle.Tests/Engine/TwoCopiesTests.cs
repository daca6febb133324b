using System.Diagnostics;
using System.Globalization;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.Tests.Desktop;

namespace Huddle.Tests.Engine;

/// <summary>
/// Two real copies of the game's progress on one data folder, each a process of its own, ordered by waiting for
/// each one's answer: whatever one copy saves, in whatever order, no level's best is lost.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class TwoCopiesTests : IDisposable
{
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(120);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-two-" + Guid.NewGuid().ToString("N"));

    public TwoCopiesTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        GameData.UseStore(new MemoryPreferenceStore());
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_switch_saved_by_one_copy_keeps_the_record_the_other_copy_saved_before()
    {
        using var a = new Copy(folder);
        using var b = new Copy(folder);

        // Both are on the home screen, which has read the progress.
        a.Say("best 1");
        b.Say("best 1");
        b.Say("win 2 6");
        b.Close();
        a.Say("sound 0");
        a.Say("win 1 7");

        // The copy that stayed open knows the other's record too, and so does the next start.
        Assert.Equal("6", a.Say("best 2"));
        Assert.Equal(new LevelData(1, 7), StoredBest(1));
        Assert.Equal(new LevelData(2, 6), StoredBest(2));
    }

    [Fact]
    public async Task Two_copies_saving_at_once_keep_every_levels_best()
    {
        using var a = new Copy(folder);
        using var b = new Copy(folder);

        // Levels 21 to 40 are won by both; each copy saves 80 wins and 80 switches, interleaved with the other's.
        var first = Task.Run(() => a.Say("wins 1 40 2 500"));
        var second = Task.Run(() => b.Say("wins 21 60 2 400"));
        await Task.WhenAll(first, second).WaitAsync(PATIENCE);

        for (var level = 1; level <= 60; level++)
        {
            Assert.Equal(new LevelData(level, level <= 20 ? 499 : 399), StoredBest(level));
        }
    }

    private LevelData StoredBest(int level)
    {
        GameData.UseStore(new JsonFilePreferenceStore(folder));
        return GameData.GetLevelData(level);
    }

    /// <summary>One copy: the saving program in its script mode, answering one line per command.</summary>
    private sealed class Copy : IDisposable
    {
        private readonly Process process;

        public Copy(string folder)
        {
            var start = new ProcessStartInfo(HuddleProcess.DotnetHost())
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Huddle.SaveLoop.dll"));
            start.ArgumentList.Add(folder);
            start.ArgumentList.Add("--script");
            process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
        }

        /// <summary>Sends one command and waits for its answer.</summary>
        public string Say(string command)
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
            var answer = process.StandardOutput.ReadLineAsync();
            Assert.True(answer.Wait(PATIENCE), $"no answer to \"{command}\"");
            return answer.Result ?? throw new InvalidOperationException($"the copy ended at \"{command}\"");
        }

        public void Close()
        {
            process.StandardInput.Close();
            Assert.True(process.WaitForExit(PATIENCE), "the copy did not end");
            Assert.Equal(0, process.ExitCode);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }

            process.Dispose();
        }
    }
}
