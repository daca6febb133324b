using Huddle.Board;
using Huddle.Solver;

namespace Huddle.Help;

/// <summary>The board in play as the solver sees it: the level's model from its text, and each piece and trap as they stand.</summary>
public sealed class LiveBoard
{
    private LiveBoard(LevelModel model, string text, bool isCustom)
    {
        Model = model;
        Text = text;
        IsCustom = isCustom;
    }

    public LevelModel Model { get; }

    public string Text { get; }

    public bool IsCustom { get; }

    /// <summary>
    /// The model of the level on the board, reusing <paramref name="known"/> when the board still holds that
    /// level; null when the board has no level or its text is not one the rules can play.
    /// </summary>
    public static LiveBoard? Of(MapController board, LiveBoard? known)
    {
        if (board.LevelText is not { } text || !board.HasLevel)
        {
            return null;
        }

        if (known is not null && ReferenceEquals(known.Text, text) && known.IsCustom == board.LevelIsCustom)
        {
            return known;
        }

        try
        {
            var model = LevelModel.FromText(text, board.LevelIsCustom);
            return model.PieceCount == board.Players.Count ? new LiveBoard(model, text, board.LevelIsCustom) : null;
        }
        catch (LevelFormatException)
        {
            return null;
        }
    }

    /// <summary>Each piece's cell and state and each trap's openness, as the board has them now; null when they do not fit the model.</summary>
    public BoardState? Capture(MapController board)
    {
        var players = board.Players;
        if (players.Count != Model.PieceCount)
        {
            return null;
        }

        var cells = new int[players.Count];
        var states = new byte[players.Count];
        for (var i = 0; i < players.Count; i++)
        {
            var piece = players[i];
            if ((byte)piece.playerType != Model.Colors[i])
            {
                return null;
            }

            var cell = Model.CellOf(piece.position);
            if (cell < 0 || cell >= Model.CellCount || Model.PositionOf(cell) != piece.position)
            {
                return null;
            }

            cells[i] = cell;
            states[i] = (byte)piece.state;
        }

        var open = new bool[Model.TrapCount];
        for (var cell = 0; cell < Model.CellCount; cell++)
        {
            var trap = Model.TrapIndex[cell];
            if (trap >= 0 && board.getObjectTileWithPos(Model.PositionOf(cell)) is HiddenHoldTrap hidden)
            {
                open[trap] = hidden.blackholeEnter;
            }
        }

        return new BoardState(cells, states, open);
    }

    /// <summary>Whether two captures show the same board.</summary>
    public static bool Same(BoardState a, BoardState b) =>
        a.Cells.AsSpan().SequenceEqual(b.Cells) && a.States.AsSpan().SequenceEqual(b.States) && a.TrapOpen.AsSpan().SequenceEqual(b.TrapOpen);
}
