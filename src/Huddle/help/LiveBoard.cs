using Huddle.Board;
using Huddle.Engine;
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
            return StateOf(Model, board);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whether two captures show the same board.</summary>
    public static bool Same(BoardState a, BoardState b) =>
        a.Cells.AsSpan().SequenceEqual(b.Cells) && a.States.AsSpan().SequenceEqual(b.States) && a.TrapOpen.AsSpan().SequenceEqual(b.TrapOpen);

    /// <summary>
    /// The board's pieces and traps as they stand now, for a model made of the same level's text: a search from
    /// it answers "from here". Read it on the thread that moves the board.
    /// </summary>
    /// <exception cref="ArgumentException">The board's pieces are not this level's pieces.</exception>
    public static BoardState StateOf(LevelModel model, MapController board)
    {
        var pieces = board.Players;
        if (pieces.Count != model.PieceCount)
        {
            throw new ArgumentException($"the board has {pieces.Count} pieces where the level has {model.PieceCount}", nameof(board));
        }

        var state = new BoardState(new int[model.PieceCount], new byte[model.PieceCount], new bool[model.TrapCount]);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if ((byte)piece.type != model.Colors[i])
            {
                throw new ArgumentException($"piece {i + 1} on the board is not the level's piece {i + 1}", nameof(board));
            }

            state.States[i] = (byte)piece.state;
            state.Cells[i] = piece.IsDead ? 0 : CellOfChecked(model, piece.position, board);
        }

        for (var cell = 0; cell < model.CellCount; cell++)
        {
            if (model.TrapIndex[cell] >= 0)
            {
                state.TrapOpen[model.TrapIndex[cell]] = board.getObjectTileWithPos(model.PositionOf(cell)) is HiddenHoldTrap { blackholeEnter: true };
            }
        }

        return state;
    }

    private static int CellOfChecked(LevelModel model, Vector2Int position, MapController board)
    {
        // The first cell inside the grid's border is the level's top-left corner.
        var corner = model.PositionOf(model.Width + 1);
        var column = (long)position.X - corner.X + 1;
        var row = (long)corner.Y - position.Y + 1;
        if (column < 0 || column >= model.Width || row < 0 || row >= model.Height)
        {
            throw new ArgumentException($"a piece of the board stands at ({position.X}, {position.Y}), off this level", nameof(board));
        }

        return (int)(column + row * model.Width);
    }
}
