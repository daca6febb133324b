using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Solver;

namespace Huddle.Tests.Board;

/// <summary>Random boards and random play: the real board against the obvious rules, and any text at all.</summary>
[Collection(SceneCollection.NAME)]
public class RandomBoardTests
{
    [Trait("Category", "Slow")]
    [Fact]
    public void The_board_plays_exactly_as_the_obvious_rules_say()
    {
        var random = new Random(7);
        for (var round = 0; round < 300; round++)
        {
            var rows = RandomLevel.Rows(random, 7);
            using var f = BoardFixture.Custom(rows);
            Assert.Null(f.Error);
            var model = new ReferenceBoard(f.Board);
            for (var step = 0; step < 40; step++)
            {
                f.Log.Clear();
                model.Log.Clear();
                var token = "LRUDLRUDZ"[random.Next(9)];
                if (token == 'Z')
                {
                    f.Board.RevertAction();
                    model.Undo();
                }
                else
                {
                    f.Board.Move(BoardFixture.Direction(token), false);
                    model.Move(BoardFixture.Direction(token));
                }

                var context = $"{string.Join("/", rows)} step {step} {token}";
                Assert.True(model.Describe() == f.Pieces, context + "\n" + model.Describe() + "\n" + f.Pieces);
                Assert.Equal(model.Depth, f.Board.JournalDepth);
                Assert.Equal(model.Playing, f.Level.Game.Playing);
                Assert.Equal(model.Traps, OpenTraps(f.Board));
                Assert.Equal(model.Log, f.Log.Texts.Where(t => !t.StartsWith("reverting", StringComparison.Ordinal)));
                AssertLookupsAgreeWithScans(f.Board);
                f.Level.Game.Playing = model.Playing = true;
            }
        }
    }

    [Fact]
    public void Any_text_builds_or_fails_set_up_naming_a_real_cell_and_play_goes_on()
    {
        var random = new Random(11);
        using var f = new BoardFixture();
        for (var round = 0; round < 3000; round++)
        {
            var text = RandomText(random, round);
            var isCustom = random.Next(2) == 0;
            string? failure = null;
            try
            {
                f.Board.InitMap(text, isCustom);
            }
            catch (LevelSetupException e)
            {
                AssertNamesACellOf(text, isCustom, e);
                failure = e.Message;
            }

            // The solver's model and the level check read the text as the board does.
            Assert.Equal(failure, SolverRefusal(text, isCustom));

            f.Level.Game.Playing = true;
            for (var step = 0; step < 8; step++)
            {
                var token = "LRUDZ"[random.Next(5)];
                if (token == 'Z')
                {
                    f.Board.RevertAction();
                }
                else
                {
                    f.Board.Move(BoardFixture.Direction(token), random.Next(4) == 0);
                }
            }

            AssertLookupsAgreeWithScans(f.Board);
            f.Scene.Step(1 / 60f);
            f.Log.Clear();
        }

        // The board still plays a good level afterwards.
        f.Board.InitMap("blue_1\t0\tgoal", true);
        f.Level.Game.Playing = true;
        f.Moves("RR");
        Assert.False(f.Level.Game.Playing);
    }

    [Trait("Category", "Slow")]
    [Theory]
    [InlineData(200_000, "0")]
    [InlineData(1, "redwoo")]
    [InlineData(20_000, "#")]
    [InlineData(100_000, "\r")]
    public void Huge_texts_build_or_fail_without_trouble(int repeat, string piece)
    {
        using var f = new BoardFixture();
        var text = string.Concat(Enumerable.Repeat(piece + "\t", repeat)) + new string('x', 1_000_000);
        var failure = Assert.Throws<LevelSetupException>(() => f.Board.InitMap(text, true));
        Assert.Equal(1, failure.Line);
        Assert.True(failure.Message.Length < 200);
    }

    private static string? SolverRefusal(string text, bool isCustom)
    {
        try
        {
            LevelModel.FromText(text, isCustom);
            return null;
        }
        catch (LevelFormatException e)
        {
            return e.Message;
        }
    }

    private static string OpenTraps(MapController board) => string.Join(",", board.ObjectTiles.OfType<HiddenHoldTrap>()
        .Where(t => t.blackholeEnter).Select(t => t.data.position).Distinct().OrderBy(c => (c.X, c.Y)));

    // Every indexed lookup must give what a scan of the lists in their order gives.
    private static void AssertLookupsAgreeWithScans(MapController board)
    {
        var cells = board.Players.Select(p => p.position)
            .Concat(board.GroundTiles.Select(t => t.data.position))
            .SelectMany(c => new[] { c, c + Vector2Int.Right, c + Vector2Int.Up })
            .Distinct();
        foreach (var cell in cells)
        {
            Assert.Same(board.Players.FirstOrDefault(p => p.position == cell && !p.IsDead), board.GetPlayerWithPosition(cell));
            Assert.Same(board.GroundTiles.FirstOrDefault(t => t.data.position == cell), board.getTileWithPosition(cell));
            Assert.Same(board.ObjectTiles.FirstOrDefault(t => t.data.position == cell), board.getObjectTileWithPos(cell));
            Assert.Equal(board.GoalsPos.Contains(cell), board.isGoalPos(cell));
        }

        Assert.Equal(board.Players.Count(p => !p.IsDead), board.LivingCount);
    }

    private static void AssertNamesACellOf(string text, bool isCustom, LevelSetupException e)
    {
        var lines = text.Split('\n');
        Assert.InRange(e.Line, 1, lines.Length);
        var cells = lines[e.Line - 1].Split('\t');
        Assert.InRange(e.Cell, 1, cells.Length);
        Assert.NotEqual(string.Empty, cells[e.Cell - 1]);
        Assert.StartsWith($"line {e.Line}, cell {e.Cell}: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        _ = isCustom;
    }

    private static readonly string[] TOKENS =
    {
        "0", "00", "-1", "1", "2", "3", "7", "-0", "+1", "99999999999", "goal", "black_hole", "trap_hole", "red_1",
        "red_0", "blue_1", "yellow_1", "red_2", "red", "red_", "red_x", "red_3", "red_-1", "red_1_2", "redwood_1",
        "blue_ 1", "castle", "#", "##", "\t", "\t", "\t", "\n", "\n", "\r", "\r\n", " ", "  ", "\u00a0", "\u2028",
        "\v", "\f", "\0", "\ud800", "é", "", "_", "-", "0#goal", "goal#0", "1#red_1", " red_1", "goal\r",
        "0#red_0#blue_1", "0#blue_1#red_0", "blue_1#yellow_1", "0#goal#goal", "red_ 0", "red_1 ", "yellow_+1",
        "blue_\u00a01", "red_\t1", "red_1\r",
    };

    private static string RandomText(Random random, int round)
    {
        switch (round % 5)
        {
            case 3:
                // Cells far apart: a few codes with long runs of empty cells and empty lines between them.
                return string.Concat(Enumerable.Range(0, random.Next(1, 5)).Select(_ =>
                    TOKENS[random.Next(TOKENS.Length)] + new string(random.Next(2) == 0 ? '\t' : '\n', random.Next(0, 300))));
            case 0:
                var bytes = new byte[random.Next(0, 64)];
                random.NextBytes(bytes);
                return System.Text.Encoding.UTF8.GetString(bytes);
            case 1:
                return new string(Enumerable.Range(0, random.Next(0, 40)).Select(_ => (char)random.Next(0, 0x10000)).ToArray());
            default:
                return string.Concat(Enumerable.Range(0, random.Next(0, 60)).Select(_ => TOKENS[random.Next(TOKENS.Length)]));
        }
    }
}
