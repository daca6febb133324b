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
}
