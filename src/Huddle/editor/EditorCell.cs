namespace Huddle.Editor;

/// <summary>
/// One cell of a level being made, in the layers the level format stacks: a ground (a floor, a colour floor or a
/// wall; none is a hole), an object (goal, black hole or trap) and a piece. A cell the editor cannot take apart
/// (codes of its own, two pieces, a dead piece) keeps its text as written in <see cref="Raw"/> until it is painted.
/// </summary>
public readonly record struct EditorCell(string? Ground, string? Object, string? Piece, string? Raw = null)
{
    public static readonly EditorCell Hole = default;

    public static readonly EditorCell Floor = new(LevelEditorModel.PLAIN_FLOOR, null, null);

    public bool IsHole => Ground is null && Object is null && Piece is null && Raw is null;

    /// <summary>The cell as the level format writes it: one code where it gets its floor by itself, else codes joined by '#'.</summary>
    public string ToCode()
    {
        if (Raw is not null)
        {
            return Raw;
        }

        var single = Object ?? Piece;
        if (Ground == LevelEditorModel.PLAIN_FLOOR && (Object is null || Piece is null) && single is not null)
        {
            // A goal, a hole, a trap or an awake or asleep piece gets a plain floor of its own.
            return single;
        }

        var parts = new List<string>(3);
        if (Ground is not null)
        {
            parts.Add(Ground);
        }

        if (Object is not null)
        {
            parts.Add(Object);
        }

        if (Piece is not null)
        {
            parts.Add(Piece);
        }

        return string.Join('#', parts);
    }
}
