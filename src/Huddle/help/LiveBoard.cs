using Huddle.Board;
using Huddle.Solver;

namespace Huddle.Help;

/// <summary>The level on the board as the solver sees it, made once per level set-up; captures the pieces and traps as they stand.</summary>
public sealed class LiveBoard
{
    private LiveBoard(LevelModel model, string text)
    {
        Model = model;
        Text = text;
    }

    public LevelModel Model { get; }

    /// <summary>The text the board was built from: a new set-up gives a new one.</summary>
    public string Text { get; }

    /// <summary>
    /// The model of the level on the board, reusing <paramref name="known"/> while the board still holds that
    /// set-up; null when the board has no level or one the solver cannot hold.
    /// </summary>
    public static LiveBoard? Of(MapController board, LiveBoard? known)
    {
        if (board.LevelText is not { } text || !board.HasLevel)
        {
            return null;
        }

        if (known is not null && ReferenceEquals(known.Text, text))
        {
            return known;
        }

        try
        {
            return new LiveBoard(LevelModel.FromBoard(board), text);
        }
        catch (LevelTooSparseException)
        {
            return null;
        }
    }

    /// <summary>The pieces and traps as the board has them now; null when they are not this level's pieces.</summary>
    public BoardState? Capture(MapController board)
    {
        try
        {
            return Model.StateOf(board);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whether two captures show the same board.</summary>
    public static bool Same(BoardState a, BoardState b) =>
        a.Cells.AsSpan().SequenceEqual(b.Cells) && a.States.AsSpan().SequenceEqual(b.States) && a.TrapOpen.AsSpan().SequenceEqual(b.TrapOpen);
}
