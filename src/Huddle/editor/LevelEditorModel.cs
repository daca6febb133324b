using Huddle.Board;

namespace Huddle.Editor;

/// <summary>
/// The level being made in the editor: a rectangle of cells, painted layer by layer from the palette, with undo
/// and redo by stroke, rows and columns added or taken away at each edge, and the level text in and out (the
/// pasted reading, row by row, tabs between cells).
/// </summary>
public sealed class LevelEditorModel
{
    public const string PLAIN_FLOOR = "0";

    public const int MAX_SIDE = 20;

    private const int MAX_UNDO = 200;

    private readonly Stack<Snapshot> undo = new();
    private readonly Stack<Snapshot> redo = new();
    private EditorCell[] cells;
    private bool strokeOpen;
    private bool strokeChanged;

    private LevelEditorModel(int width, int height, EditorCell[] cells)
    {
        Width = width;
        Height = height;
        this.cells = cells;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Counts every change, so that views and the proof know when to look again.</summary>
    public int Version { get; private set; }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>
    /// The name the board was last saved or opened under (null for a board not yet saved), and the text it had
    /// then; one object per board, kept in every undo step, so that taking back a NEW brings the old name back too.
    /// </summary>
    public EditorDocument Document { get; private set; } = new(null, null);

    /// <summary>The board differs from what was last saved or opened (a fresh blank board counts as saved).</summary>
    public bool Unsaved => Document.SavedText != ToText();

    public EditorCell this[int x, int y] => cells[y * Width + x];

    /// <summary>A board of plain floor.</summary>
    public static LevelEditorModel Blank(int width, int height)
    {
        CheckSize(width, height);
        var model = new LevelEditorModel(width, height, Enumerable.Repeat(EditorCell.Floor, width * height).ToArray());
        model.Document = new EditorDocument(null, model.ToText());
        return model;
    }

    /// <summary>
    /// Takes a level text apart into cells; <paramref name="isCustom"/> tells the pasted reading from the shipped,
    /// turned one. A text the game cannot build, or one larger than the editor's board, gives the reason instead.
    /// </summary>
    public static LevelEditorModel? FromText(string text, bool isCustom, out string? error)
    {
        var reader = LevelTextReader.Default;
        var level = reader.Read(text, isCustom);
        if (level.Failure is { } failure)
        {
            error = failure.Message;
            return null;
        }

        if (level.Bounds() is not { } bounds)
        {
            error = "the level has no cells";
            return null;
        }

        var width = bounds.Max.X - bounds.Min.X + 1;
        var height = bounds.Max.Y - bounds.Min.Y + 1;
        if (width > MAX_SIDE || height > MAX_SIDE)
        {
            error = $"the level is {width} x {height}; the editor makes boards of up to {MAX_SIDE} x {MAX_SIDE}";
            return null;
        }

        var model = new LevelEditorModel(width, height, new EditorCell[width * height]);
        foreach (var cell in level.Cells)
        {
            var x = cell.Position.X - bounds.Min.X;
            var y = bounds.Max.Y - cell.Position.Y;
            var written = level.Map.tiles[cell.MapIndex].tile;
            model.cells[y * width + x] = TakeApart(reader, written, level.CodesOf(cell));
        }

        error = null;
        model.Document = new EditorDocument(null, model.ToText());
        return model;
    }

    /// <summary>
    /// Takes another board's cells and document in place of this one's, as one step that <see cref="Undo"/> takes
    /// back whole: a NEW or an OPEN loses nothing that was on the board.
    /// </summary>
    public void Replace(LevelEditorModel other)
    {
        EndStroke();
        PushUndo();
        (Width, Height, cells, Document) = (other.Width, other.Height, (EditorCell[])other.cells.Clone(), other.Document);
        Version++;
    }

    /// <summary>The board was saved (or opened) under <paramref name="name"/> as it stands now.</summary>
    public void MarkSaved(string name)
    {
        Document.Name = name;
        Document.SavedText = ToText();
        Version++;
    }

    /// <summary>The level text in the pasted reading: rows from the top, tabs between cells, holes left empty.</summary>
    public string ToText()
    {
        var rows = new string[Height];
        var codes = new string[Width];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                codes[x] = this[x, y].ToCode();
            }

            rows[y] = string.Join('\t', codes);
        }

        return string.Join('\n', rows);
    }

    /// <summary>Starts one stroke of painting: everything until <see cref="EndStroke"/> is undone at once.</summary>
    public void BeginStroke()
    {
        EndStroke();
        PushUndo();
        strokeOpen = true;
        strokeChanged = false;
    }

    public void EndStroke()
    {
        if (strokeOpen && !strokeChanged)
        {
            // A click that changed nothing leaves nothing to undo.
            undo.Pop();
        }

        strokeOpen = false;
    }

    /// <summary>Paints one layer of a cell. Something placed where there is no floor, or on a wall, gets a plain floor.</summary>
    public bool Paint(int x, int y, EditorTool tool)
    {
        if (!Inside(x, y))
        {
            return false;
        }

        var old = this[x, y];
        var cell = old.Raw is null ? old : EditorCell.Floor;
        cell = tool.Layer switch
        {
            EditorLayer.Ground when tool.Code is null => EditorCell.Hole,
            EditorLayer.Ground when tool.Code == "-1" => new EditorCell("-1", null, null),
            EditorLayer.Ground => cell with { Ground = tool.Code },
            EditorLayer.Object => Floored(cell) with { Object = tool.Code },
            _ => Floored(cell) with { Piece = tool.Code },
        };
        return Set(x, y, old, cell);
    }

    /// <summary>Takes the top layer off a cell: the piece, else the object, else the floor.</summary>
    public bool Erase(int x, int y)
    {
        if (!Inside(x, y))
        {
            return false;
        }

        var old = this[x, y];
        var cell = old.Raw is not null ? EditorCell.Hole
            : old.Piece is not null ? old with { Piece = null }
            : old.Object is not null ? old with { Object = null }
            : EditorCell.Hole;
        return Set(x, y, old, cell);
    }

    /// <summary>Adds a row or a column of holes at an edge; false when the board is at its largest.</summary>
    public bool Add(EditorEdge edge)
    {
        var rows = edge is EditorEdge.Top or EditorEdge.Bottom;
        if ((rows ? Height : Width) >= MAX_SIDE)
        {
            return false;
        }

        Reshape(rows ? Width : Width + 1, rows ? Height + 1 : Height, edge == EditorEdge.Left ? 1 : 0, edge == EditorEdge.Top ? 1 : 0);
        return true;
    }

    /// <summary>Takes away the row or column at an edge; false when it is the last one.</summary>
    public bool Remove(EditorEdge edge)
    {
        var rows = edge is EditorEdge.Top or EditorEdge.Bottom;
        if ((rows ? Height : Width) <= 1)
        {
            return false;
        }

        Reshape(rows ? Width : Width - 1, rows ? Height - 1 : Height, edge == EditorEdge.Left ? -1 : 0, edge == EditorEdge.Top ? -1 : 0);
        return true;
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    private static EditorCell Floored(EditorCell cell) =>
        cell.Ground is null or "-1" ? cell with { Ground = PLAIN_FLOOR } : cell;

    // A cell is taken apart only when writing it back reads as the same codes; anything else stays as written.
    private static EditorCell TakeApart(LevelTextReader reader, string written, ReadOnlySpan<LevelCode> codes)
    {
        string? ground = null, obj = null, piece = null;
        foreach (var code in codes)
        {
            switch (code.Kind)
            {
                case LevelCodeKind.Ground when ground is null:
                    ground = code.Name;
                    break;
                case LevelCodeKind.Goal or LevelCodeKind.BlackHole or LevelCodeKind.Trap when obj is null:
                    obj = code.Name;
                    break;
                case LevelCodeKind.Piece when piece is null && !code.TemplateMissing && code.State != PlayerState.Dead:
                    piece = code.Name;
                    break;
                default:
                    return new EditorCell(null, null, null, written);
            }
        }

        var cell = new EditorCell(ground, obj, piece);
        var again = reader.Read(cell.ToCode(), isCustom: true);
        var same = again.Failure is null && again.Cells.Count == 1 && again.CodesOf(again.Cells[0]).Length == codes.Length;
        if (same)
        {
            var back = again.CodesOf(again.Cells[0]);
            for (var i = 0; i < codes.Length && same; i++)
            {
                same = back[i].Name == codes[i].Name;
            }
        }

        // Only what the palette can paint is taken apart, so that every cell shown can be painted the same again.
        same = same && (ground is null || EditorTool.All.Any(t => t.Code == ground)) && (piece is null || EditorTool.All.Any(t => t.Code == piece));
        return same ? cell : new EditorCell(null, null, null, written);
    }

    private static void CheckSize(int width, int height)
    {
        if (width is < 1 or > MAX_SIDE || height is < 1 or > MAX_SIDE)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a board is 1 to {MAX_SIDE} cells a side");
        }
    }

    private bool Set(int x, int y, EditorCell old, EditorCell cell)
    {
        if (old == cell)
        {
            return false;
        }

        var outside = !strokeOpen;
        if (outside)
        {
            PushUndo();
        }

        cells[y * Width + x] = cell;
        strokeChanged = true;
        Version++;
        return true;
    }

    private void Reshape(int width, int height, int shiftX, int shiftY)
    {
        EndStroke();
        PushUndo();
        var next = new EditorCell[width * height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (nx, ny) = (x + shiftX, y + shiftY);
                if (nx >= 0 && ny >= 0 && nx < width && ny < height)
                {
                    next[ny * width + nx] = this[x, y];
                }
            }
        }

        (Width, Height, cells) = (width, height, next);
        Version++;
    }

    private void PushUndo()
    {
        redo.Clear();
        undo.Push(new Snapshot(Width, Height, (EditorCell[])cells.Clone(), Document));
        if (undo.Count > MAX_UNDO)
        {
            // The oldest steps go first; a stack keeps the newest on top, so rebuild it without the bottom one.
            var kept = undo.Take(MAX_UNDO).Reverse().ToArray();
            undo.Clear();
            foreach (var s in kept)
            {
                undo.Push(s);
            }
        }
    }

    private bool Step(Stack<Snapshot> from, Stack<Snapshot> to)
    {
        EndStroke();
        if (from.Count == 0)
        {
            return false;
        }

        to.Push(new Snapshot(Width, Height, cells, Document));
        var s = from.Pop();
        (Width, Height, cells, Document) = (s.Width, s.Height, s.Cells, s.Document);
        Version++;
        return true;
    }

    private readonly record struct Snapshot(int Width, int Height, EditorCell[] Cells, EditorDocument Document);
}
