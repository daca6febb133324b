namespace Huddle.Board;

/// <summary>What the board knows about one cell: its first living piece (and the rest when several stand there),
/// its first floor or wall, its first object tile, whether it is a goal, and the scratch marks of the turn.</summary>
internal struct CellInfo
{
    public Player? First;

    /// <summary>Every living piece on the cell in piece-list order, kept only while more than one stands there.</summary>
    public List<Player>? Stack;

    public TileBase? Ground;

    public TileBase? Object;

    public bool Goal;

    /// <summary>Trial-run cells that differ from the real cells: pieces arrived minus pieces left.</summary>
    public int TrialShift;

    /// <summary>The number of the last turn in which a piece left the cell.</summary>
    public int VacatedTurn;
}
