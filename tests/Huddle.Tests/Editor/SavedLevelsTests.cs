using Huddle.Editor;

namespace Huddle.Tests.Editor;

/// <summary>Saved levels renamed, deleted into the trash and brought back; packs imported and exported.</summary>
public sealed class SavedLevelsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-saved-" + Guid.NewGuid().ToString("N"));
    private readonly EditorFiles files;

    public SavedLevelsTests()
    {
        files = new EditorFiles(folder);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SavedLevel Mine(string name) => new(null, name);

    [Fact]
    public void A_renamed_level_keeps_its_text_and_a_taken_or_bad_name_is_refused()
    {
        files.Save("First", "red_1\tgoal");
        files.Save("Second", "blue_1\tgoal");

        Assert.Contains("already saved", files.Rename(Mine("First"), "Second"));
        Assert.StartsWith("A name holds only", files.Rename(Mine("First"), "../out"));
        Assert.Null(files.Rename(Mine("First"), "Renamed"));

        Assert.Equal(["Renamed", "Second"], files.List());
        Assert.Equal("red_1\tgoal", files.Read("Renamed", out _));
    }

    [Fact]
    public void A_deleted_level_waits_in_the_trash_comes_back_and_the_trash_is_emptied_at_the_end()
    {
        files.Save("Keep", "red_1\tgoal");

        var trashed = files.Delete(Mine("Keep"), out var error);

        Assert.Null(error);
        Assert.Empty(files.List());
        Assert.Equal(Path.Combine(files.Folder, EditorFiles.TRASH), Path.GetDirectoryName(trashed!.TrashPath));
        Assert.Empty(files.Groups()); // the trash is no group of levels

        Assert.Null(files.Restore(trashed));
        Assert.Equal("red_1\tgoal", files.Read("Keep", out _));

        // A level saved under the name meanwhile is not overwritten: the deleted one stays in the trash.
        trashed = files.Delete(Mine("Keep"), out _);
        files.Save("Keep", "0");
        Assert.Contains("saved again meanwhile", files.Restore(trashed!));
        Assert.Equal("0", files.Read("Keep", out _));

        files.EmptyTrash();
        Assert.False(Directory.Exists(Path.Combine(files.Folder, EditorFiles.TRASH)));
    }

    [Fact]
    public void A_group_exported_and_imported_again_has_the_same_titles_and_texts_in_order()
    {
        var pack = LevelPack.Format(
        [
            new PackLevel(1, "Zebra first", "red_1\t0\tgoal"),
            new PackLevel(2, "Another", "blue_0\t0\n\t\nblue_1\tgoal"), // a row with nothing in it
            new PackLevel(3, "Last one", "yellow_1\tgoal"),
        ]);

        var import = files.Import("My pack", pack);

        Assert.Empty(import.Refused);
        Assert.Equal("My pack", import.Group);
        var back = LevelPack.Read(files.ExportText("My pack", out var unread));
        Assert.Empty(unread);
        Assert.Empty(back.Refused);
        Assert.Equal(["Zebra first", "Another", "Last one"], back.Levels.Select(l => l.Title));
        Assert.Equal(["red_1\t0\tgoal", "blue_0\t0\n\t\nblue_1\tgoal", "yellow_1\tgoal"], back.Levels.Select(l => l.Text));

        // Importing the same pack again makes a second group rather than overwriting the first.
        Assert.Equal("My pack 2", files.Import("My pack", pack).Group);
        Assert.Equal(["My pack", "My pack 2"], files.Groups());
    }

    [Fact]
    public void A_pack_with_bad_entries_imports_the_good_levels_and_names_each_refusal()
    {
        var longTitle = new string('a', LevelPack.MAX_TITLE + 1);
        var pack = string.Join("\n",
            "red_1\tgoal", // no title line
            "",
            "; Good one",
            "red_1\tgoal",
            "",
            "; Unreadable",
            "red_1\tbogus",
            "",
            "; " + longTitle,
            "red_1\tgoal",
            "",
            "; ../../outside",
            "red_1\tgoal",
            "",
            "; Too long",
            string.Join('\t', Enumerable.Repeat("0", 200_001)),
            "",
            "; Good two",
            "blue_1\tgoal");

        var import = files.Import("../evil/pack", pack);

        // Levels keep their place in the pack, in their names too.
        Assert.Equal(["002 Good one", "007 Good two"], import.Saved.Select(s => s.Name));
        Assert.Equal([1, 3, 4, 5, 6], import.Refused.Select(r => r.Number));
        Assert.Contains("no \"; TITLE\" line", import.Refused[0].Reason);
        Assert.Contains("no tile is named \"bogus\"", import.Refused[1].Reason);
        Assert.Contains("a title has at most", import.Refused[2].Reason);
        Assert.Contains("cannot be a level's name", import.Refused[3].Reason);
        Assert.Contains("a level has at most 400000", import.Refused[4].Reason);

        // The pack's own name is made safe: nothing is written outside the levels' folder.
        Assert.Equal("___evil_pack", import.Group);
        Assert.Equal([files.Folder], Directory.GetDirectories(folder));
        Assert.Single(Directory.GetDirectories(files.Folder));
        Assert.Equal(2, Directory.GetFiles(files.Folder, "*", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void A_pack_of_a_thousand_levels_imports_the_most_a_pack_may_hold()
    {
        var pack = LevelPack.Format(Enumerable.Range(1, 1000).Select(n => new PackLevel(n, $"Level {n}", "red_1\tgoal")));

        var reading = LevelPack.Read(pack);

        Assert.Equal(LevelPack.MAX_LEVELS, reading.Levels.Count);
        Assert.Equal(1000 - LevelPack.MAX_LEVELS, reading.Refused.Count);
        Assert.All(reading.Refused, r => Assert.Contains("at most 500 levels", r.Reason));
    }

    [Fact]
    public void A_pack_that_cannot_be_read_imports_nothing_and_says_why()
    {
        Directory.CreateDirectory(folder);
        var import = files.ImportFile(folder);

        Assert.Null(import.Group);
        Assert.Contains("it is a folder", import.Summary);
        Assert.False(Directory.Exists(files.Folder));
    }
}
