using Huddle.Engine.Diagnostics;
using Huddle.Engine.Resources;

namespace Huddle.Tests.Engine;

public sealed class FolderTextResourcesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("huddle-content-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_folder_is_read_from_disk_once_and_its_texts_are_answered_from_memory_after()
    {
        var map = Directory.CreateDirectory(Path.Combine(root, "Map")).FullName;
        File.WriteAllText(Path.Combine(map, "map1.txt"), "blue_1\tgoal");
        File.WriteAllText(Path.Combine(map, "map2.txt"), "red_1\tgoal");
        var resources = new FolderTextResources(root);

        Assert.Equal(["Map/map1", "Map/map2"], resources.LoadAllTexts("Map").Select(a => a.Path));
        File.Delete(Path.Combine(map, "map2.txt"));
        Assert.Equal(2, resources.LoadAllTexts("Map/").Count);
        Assert.Equal("red_1\tgoal", resources.LoadText("Map/map2"));
        Assert.Throws<ResourceNotFoundException>(() => resources.LoadText("Map/map3"));
        Assert.Throws<ResourceNotFoundException>(() => resources.LoadText("../Map/map1"));
    }

    [Theory]
    [InlineData("release folder", "game/Map", "game", "game")]
    [InlineData("macOS application", "Huddle.app/Contents/Resources/Map", "Huddle.app/Contents/MacOS", "Huddle.app/Contents/Resources")]
    [InlineData("both: beside the program wins", "Huddle.app/Contents/MacOS/Map Huddle.app/Contents/Resources/Map", "Huddle.app/Contents/MacOS", "Huddle.app/Contents/MacOS")]
    [InlineData("neither: beside the program, where the error names it", "", "game", "game")]
    public void The_levels_are_found_beside_the_program_or_in_a_macOS_applications_resources(string layout, string mapFolders, string program, string expected)
    {
        foreach (var folder in mapFolders.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
        }

        var found = FolderTextResources.ContentRoot(Path.Combine(root, program), Directory.Exists);

        Assert.True(Path.GetFullPath(Path.Combine(root, expected)) == found, layout);
    }

    [SkippableFact]
    public async Task A_pipe_a_folder_or_a_huge_file_among_the_levels_is_left_out_with_a_line_naming_it()
    {
        var map = Directory.CreateDirectory(Path.Combine(root, "Map")).FullName;
        File.WriteAllText(Path.Combine(map, "map1.txt"), "blue_1\tgoal");
        Skip.IfNot(Fifo.TryMake(Path.Combine(map, "map2.txt")), "no named pipes here");
        Directory.CreateDirectory(Path.Combine(map, "map3.txt"));
        using (var huge = File.Create(Path.Combine(map, "map4.txt")))
        {
            huge.SetLength(1L << 30);
        }

        var resources = new FolderTextResources(root);
        using var log = new LogCapture();

        // Off the test's thread, so that a read that waits on the pipe fails the test instead of holding it.
        var levels = await Task.Run(() => resources.LoadAllTexts("Map")).WaitAsync(TimeSpan.FromSeconds(30));
        var pipe = await Task.Run(() => Assert.Throws<ResourceNotFoundException>(() => resources.LoadText("Map/map2"))).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(["Map/map1"], levels.Select(a => a.Path));
        Assert.Contains($"warning: {map}/map2.txt is left out: it is a pipe, not a file", log.Lines);
        Assert.Contains($"warning: {map}/map3.txt is left out: it is a folder, not a file", log.Lines);
        Assert.Contains($"warning: {map}/map4.txt is left out: it is too large (1,073,741,824 bytes; at most 400,000 characters)", log.Lines);
        Assert.Equal($"{map}/map2.txt is not read: it is a pipe, not a file", pipe.Message);
    }
}
