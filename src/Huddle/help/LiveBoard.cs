using Huddle.Board;
using Huddle.Solver;

namespace Huddle.Help;

/// <summary>The level on the board as the solver sees it, made once per level set-up from its text; captures the pieces and traps as they stand.</summary>
public sealed class LiveBoard
{
    private LiveBoard(LevelModel model, string text, bool isCustom)
    {
        Model = model;
        Text = text;
        IsCustom = isCustom;
    }

    public LevelModel Model { get; }

    /// <summary>The text the board was built from: a new set-up gives a new one.</summary>
    public string Text { get; }

    /// <summary>Whether the level was pasted rather than shipped.</summary>
    public bool IsCustom { get; }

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

        // Read from the text, as the board read it, so that the model's start is the level's start.
        try
        {
            return new LiveBoard(LevelModel.FromText(text, board.LevelIsCustom), text, board.LevelIsCustom);
        }
        catch (Exception e) when (e is LevelFormatException or LevelTooSparseException)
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
