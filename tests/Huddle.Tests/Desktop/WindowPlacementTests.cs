using Huddle.Desktop;
using Huddle.Engine.Storage;

namespace Huddle.Tests.Desktop;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly (int, int, int, int)[] TWO_SCREENS = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    private readonly string dataDir = Directory.CreateTempSubdirectory("huddle-window-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData("on the first screen", 100, 50, true)]
    [InlineData("on the second screen", 2500, 100, true)]
    [InlineData("mostly off the right edge, 64 px still on", 3136, 100, true)]
    [InlineData("63 px on", 3137, 100, false)]
    [InlineData("below the shorter second screen", 2000, 1030, false)]
    [InlineData("left of every screen", -5000, 50, false)]
    [InlineData("above every screen", 100, -2000, false)]
    public void A_stored_place_is_used_only_while_the_window_can_be_seen_there(string why, int x, int y, bool used)
    {
        var placement = new WindowPlacement(x, y, 540, 960, false);

        Assert.True(used == placement.IsOnScreen(TWO_SCREENS), why);
    }

    [Fact]
    public void The_placement_comes_back_from_its_own_file_in_the_data_folder()
    {
        new WindowPlacement(-40, 30, 720, 1280, true).Save(new JsonFilePreferenceStore(dataDir, WindowPlacement.FILE_NAME));

        Assert.Equal(new WindowPlacement(-40, 30, 720, 1280, true), WindowPlacement.Load(new JsonFilePreferenceStore(dataDir, WindowPlacement.FILE_NAME)));
        Assert.Equal(["window.json"], Directory.GetFiles(dataDir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("""{"x": 1, "y": 2, "width": 540}""")]
    [InlineData("""{"x": 1, "y": 2, "width": 0, "height": 960}""")]
    [InlineData("""{"x": 1, "y": 2, "width": 540, "height": 99999}""")]
    [InlineData("""{"x": 1, "y": 2, "width": "wide", "height": 960}""")]
    [InlineData("not json")]
    public void A_placement_that_is_not_whole_is_not_used(string text)
    {
        File.WriteAllText(Path.Combine(dataDir, WindowPlacement.FILE_NAME), text);

        Assert.Null(WindowPlacement.Load(new JsonFilePreferenceStore(dataDir, WindowPlacement.FILE_NAME)));
    }
}
