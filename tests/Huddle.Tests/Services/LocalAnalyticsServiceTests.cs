using System.Text.Json;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Services;

namespace Huddle.Tests.Services;

[Collection(SceneCollection.NAME)]
public sealed class LocalAnalyticsServiceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-events-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Events_are_appended_to_the_events_file_one_json_line_each_with_their_parameters_in_order()
    {
        var path = Path.Combine(folder, "events.jsonl");
        var clock = new ManualWallClock { Now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc) };
        var service = new LocalAnalyticsService(new LocalAnalyticsOptions { EventsFilePath = path, WallClock = clock });

        service.LogEvent("LevelComplete", [new("level", "3"), new("move", "4")]);
        service.LogEvent("SoundOff", []);

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-05-01T12:00:00.0000000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("LevelComplete", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("[[\"level\",\"3\"],[\"move\",\"4\"]]", first.RootElement.GetProperty("parameters").GetRawText());
        Assert.Contains("analytics event: LevelComplete level=3 move=4", log.Texts);
    }

    [Fact]
    public void An_events_file_that_cannot_be_written_gives_one_warning_and_events_still_reach_the_log()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var service = new LocalAnalyticsService(new LocalAnalyticsOptions { EventsFilePath = Path.Combine(blocker, "events.jsonl") });

        service.LogEvent("Undo", [new("level", "2")]);
        service.LogEvent("Undo", [new("level", "2")]);

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(2, log.Texts.Count(t => t == "analytics event: Undo level=2"));
    }
}
