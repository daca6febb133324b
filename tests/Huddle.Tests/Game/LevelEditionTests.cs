using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.Tests.Levels;

namespace Huddle.Tests.Game;

[Collection(SceneCollection.NAME)]
public sealed class LevelEditionTests
{
    [Fact]
    public void Each_old_level_maps_to_the_level_that_holds_its_text_now_or_to_none()
    {
        Assert.Equal(48, LevelEditions.Previous.Length);
        var now = Enumerable.Range(1, LevelDesigns.All.Length).ToDictionary(n => LevelEditions.Fingerprint(ShippedLevels.Text(n)), n => n);
        for (var old = 1; old <= LevelEditions.Previous.Length; old++)
        {
            var (text, level) = LevelEditions.Previous[old - 1];
            Assert.True((now.TryGetValue(text, out var holder) ? holder : 0) == level, $"old level {old} maps to {level}, its text is at {holder}");
        }

        Assert.Equal([1, 2, 3], Enumerable.Range(1, 3).Select(n => LevelEditions.Now(n) ?? 0));
    }

    [Fact]
    public void Old_records_follow_their_level_text_and_those_of_gone_levels_are_dropped_once()
    {
        var moved = Enumerable.Range(4, 45).First(n => LevelEditions.Now(n) is { } m && m != n);
        var gone = Enumerable.Range(4, 45).First(n => LevelEditions.Now(n) is null);
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(GameData.KEY, $$"""{"data":[{"level":1,"move":7},{"level":{{moved}},"move":9},{"level":{{gone}},"move":5}],"currentLevel":{{moved}}}""");
        GameData.UseStore(prefs);
        using var log = new LogCapture();

        Assert.Equal([gone], GameData.MoveRecordsToThisEdition());
        Assert.Equal([], GameData.MoveRecordsToThisEdition());

        Assert.Equal((7, 9), (GameData.GetLevelData(1).move, GameData.GetLevelData(LevelEditions.Now(moved)!.Value).move));
        Assert.Equal(LevelEditions.Now(moved), GameData.CurrentLevel);
        Assert.Single(log.Entries, e => e.Text.Contains("no longer in the game", StringComparison.Ordinal) && e.Text.Contains($"level {gone}", StringComparison.Ordinal));
        Assert.Equal(LevelEditions.CURRENT, prefs.GetInt(LevelEditions.KEY));
        Assert.Contains($"\"level\":{LevelEditions.Now(moved)},\"move\":9", prefs.GetString(GameData.KEY), StringComparison.Ordinal);
        Assert.DoesNotContain("\"move\":5", prefs.GetString(GameData.KEY), StringComparison.Ordinal);
    }

    [Fact]
    public void A_first_run_only_notes_the_edition()
    {
        var prefs = new MemoryPreferenceStore();
        GameData.UseStore(prefs);

        Assert.Equal([], GameData.MoveRecordsToThisEdition());
        Assert.False(prefs.HasKey(GameData.KEY));
        Assert.Equal(LevelEditions.CURRENT, prefs.GetInt(LevelEditions.KEY));
    }
}
