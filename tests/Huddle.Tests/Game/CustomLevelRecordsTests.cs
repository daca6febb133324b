using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.Tests.Game;

/// <summary>Pasted and saved levels keep their best by their board, under a key of their own.</summary>
[Collection(SceneCollection.NAME)]
public sealed class CustomLevelRecordsTests
{
    private const string LEVEL = "red_1\t0\tgoal";

    private readonly MemoryPreferenceStore prefs = new();

    public CustomLevelRecordsTests()
    {
        GameData.UseStore(prefs);
        CustomLevelRecords.UseStore(prefs);
    }

    [Fact]
    public void A_record_stays_apart_from_the_shipped_levels_and_from_a_level_one_cell_away()
    {
        GameData.CompleteLevel(1, 5);
        CustomLevelRecords.CompleteLevel(LEVEL, 4);
        CustomLevelRecords.CompleteLevel(LEVEL, 6); // a worse win keeps the best
        CustomLevelRecords.CompleteLevel("red_1\t-1\tgoal", 9);

        Assert.Equal(4, CustomLevelRecords.Best(LEVEL));
        Assert.Equal(9, CustomLevelRecords.Best("red_1\t-1\tgoal"));
        Assert.Equal(0, CustomLevelRecords.Best("red_1\t0\t0\tgoal"));
        Assert.Equal(new LevelData(1, 5), GameData.GetLevelData(1));
        Assert.DoesNotContain("\"move\":4", prefs.GetString(GameData.KEY), StringComparison.Ordinal);

        // The next run reads them back.
        CustomLevelRecords.UseStore(prefs);
        Assert.Equal(4, CustomLevelRecords.Best(LEVEL));
    }

    [Theory]
    [InlineData("red_1\t 0 \tgoal")] // spaces around a code
    [InlineData("red_1\t0\tgoal\t\t")] // empty cells at the end of a line
    [InlineData("\n\nred_1\t0\tgoal\n")] // empty lines around the board
    [InlineData("\tred_1\t0\tgoal")] // the board moved a cell to the right
    public void Another_writing_of_the_same_board_finds_the_same_record(string writing)
    {
        Assert.NotNull(CustomLevelRecords.KeyOf(writing));
        Assert.Equal(CustomLevelRecords.KeyOf(LEVEL), CustomLevelRecords.KeyOf(writing));
    }

    [Fact]
    public void A_line_end_that_takes_a_cells_floor_away_is_another_level()
    {
        Assert.NotEqual(CustomLevelRecords.KeyOf("red_1\tgoal\n0\t0"), CustomLevelRecords.KeyOf("red_1\tgoal\r\n0\t0"));
        Assert.Null(CustomLevelRecords.KeyOf("red_1\tbogus"));
    }

    [Fact]
    public void Damaged_records_are_kept_aside_and_the_game_goes_on_without_them()
    {
        prefs.SetString(CustomLevelRecords.KEY, "{\"records\":[{\"level\":");
        CustomLevelRecords.UseStore(prefs);

        Assert.Equal(0, CustomLevelRecords.Best(LEVEL));
        CustomLevelRecords.CompleteLevel(LEVEL, 3);

        Assert.Equal("{\"records\":[{\"level\":", prefs.GetString(CustomLevelRecords.DAMAGED_KEY));
        Assert.Equal(3, CustomLevelRecords.Best(LEVEL));
    }
}
