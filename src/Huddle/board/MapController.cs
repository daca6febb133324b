using System.Collections;
using System.Globalization;
using System.Numerics;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Rendering;
using Huddle.Engine.Routines;
using Huddle.Game;
using Huddle.Services;
using Huddle.UI;

namespace Huddle.Board;

/// <summary>The board: the current level's pieces, tiles and goals, the turn rules and the undo journal.</summary>
public partial class MapController : Component
{
    /// <summary>Seconds after set-up at which the sleeping loop starts when some piece sleeps.</summary>
    public const float SLEEPING_CHECK_DELAY = 1.3f;

    private const float NO_BOUND_MIN = 999;
    private const float NO_BOUND_MAX = -1;

    public Camera? cam;

    public CameraFitToRect? camFit;

    /// <summary>Room around the board: half of x on the left and right, half of y below and above.</summary>
    public Vector2 camPadding = new(1, 1);

    /// <summary>x is added to the bottom edge of the view, y to the top edge.</summary>
    public Vector2 marginY = new(1, 0);

    /// <summary>Every tile and piece template; a template's name is the level code that selects it.</summary>
    public ObjectTemplate[] tileTemplates = Array.Empty<ObjectTemplate>();

    public Map? map;

    /// <summary>Single codes that get a plain "0" floor under them.</summary>
    public HashSet<string> EmptyTile = LevelTextReader.DefaultAutomaticFloorCodes();

    /// <summary>The red rule's verdict for the current turn.</summary>
    public bool redPlayerMoveable = true;

    private List<Player>? players;
    private List<Vector2Int> goalsPos = new();
    private List<TileBase> groundTiles = new();
    private List<TileBase> objectTiles = new();
    private Stack<JournalTurn>? actionList;

    // What undo took back, newest on top, for redo: a move's direction, or zero for a restart. A new move clears it.
    private readonly Stack<Vector2Int> redoList = new();
    private bool redoing;
    private Vector2Int turnDirection;

    // The turn being recorded; the journal keeps a copy of just its size, so this list serves every turn.
    private readonly List<ActionState> turnRecords = new();
    private List<ActionState>? currentActionList;
    private Dictionary<string, ObjectTemplate>? templateDict;
    private SceneObject? levelRoot;

    // Cell indexes, so that no lookup scans a list; each keeps the first match in list order.
    private readonly BoardCells cells = new();
    private readonly PieceCellIndex living;
    private int sleepingCount;

    public MapController()
    {
        living = new PieceCellIndex(cells);
    }

    /// <summary>Every piece of the level in creation order, dead ones included.</summary>
    public List<Player> Players => players ?? new List<Player>();

    /// <summary>The goal cells in creation order.</summary>
    public IReadOnlyList<Vector2Int> GoalsPos => goalsPos;

    public IReadOnlyList<TileBase> GroundTiles => groundTiles;

    public IReadOnlyList<TileBase> ObjectTiles => objectTiles;

    /// <summary>
    /// The move count: the moves on the undo journal since its newest restart (a restart is on the journal too,
    /// so that undo takes it back, but the board it leaves counts from 0).
    /// </summary>
    public int JournalDepth => actionList is { Count: > 0 } ? actionList.Peek().CountAfter : 0;

    /// <summary>Entries on the undo journal: every move and every restart that undo can take back.</summary>
    public int UndoDepth => actionList?.Count ?? 0;

    /// <summary>How many undone moves and restarts redo can play again.</summary>
    public int RedoDepth => redoList.Count;

    /// <summary>The newest turn on the journal, or null.</summary>
    internal IReadOnlyList<ActionState>? LastTurn => actionList is { Count: > 0 } ? actionList.Peek().Records : null;

    /// <summary>Whether a level has been set up on this board (even one whose set-up failed part way).</summary>
    public bool HasLevel => players is not null;

    /// <summary>A win was detected on the current level (it stays set until the next set-up).</summary>
    public bool WinDetected { get; private set; }

    /// <summary>The journal's depth with the winning turn on it: the count the win is stored and shown with.</summary>
    public int WinMoveCount { get; private set; }

    /// <summary>The moves of the win on the board, from the level's start or its newest restart; empty before a win.</summary>
    public string WinningMoves { get; private set; } = string.Empty;

    /// <summary>Number of pieces that are not dead.</summary>
    public int LivingCount => living.Count;

    /// <summary>The text the current level was built from, as given to <see cref="InitMap"/>; null before the first.</summary>
    public string? LevelText { get; private set; }

    /// <summary>Whether <see cref="LevelText"/> was read as a pasted level (row by row) rather than a shipped one.</summary>
    public bool LevelIsCustom { get; private set; }

    /// <summary>Builds the board from a level text: a pasted one read row by row, or a shipped one read turned.</summary>
    /// <exception cref="LevelSetupException">A code cannot be built; the cells before it stay on the board.</exception>
    public void InitMap(string level, bool isCustom)
    {
        SoundManager.StopSleeping();
        ClearBoard();
        LevelText = level;
        LevelIsCustom = isCustom;
        map = isCustom ? Map.Parse(level) : Map.ParseVerticle(level);
        var read = LevelReader().Read(map);
        cells.Reset(read);

        float minX = NO_BOUND_MIN, maxX = NO_BOUND_MAX, minY = NO_BOUND_MIN, maxY = NO_BOUND_MAX;
        foreach (var cell in read.Cells)
        {
            var pos = cell.Position;
            if (cell.Stacked)
            {
                map.tiles[cell.MapIndex] = cell.Entry;
            }

            var codes = read.CodesOf(cell);
            for (var k = 0; k < codes.Length; k++)
            {
                // The automatic floor comes last and carries its own code.
                var data = cell.AutomaticFloor && k == codes.Length - 1
                    ? new TileData(pos, LevelTextReader.AUTOMATIC_FLOOR)
                    : cell.Entry;
                InitCode(codes[k], pos, data);
            }

            minX = Math.Min(minX, pos.X);
            maxX = Math.Max(maxX, pos.X);
            minY = Math.Min(minY, pos.Y);
            maxY = Math.Max(maxY, pos.Y);
        }

        read.ThrowIfFailed();
        if (maxX < minX)
        {
            // Nothing to frame: a view of negative size would throw the camera far off the board.
            Log.Warning("The level has no cells; the camera stays where it is");
        }
        else
        {
            FrameCamera(minX, maxX, minY, maxY);
        }

        // The board's own routine, so that a level thrown away within the delay does not start the loop.
        StartRoutine(DelayedSleepingCheck());
        ZorvikAnalyticsHelper.LevelEnter();
    }

    /// <summary>Loads shipped level <paramref name="level"/> ("Map/map" and the number) and builds it.</summary>
    public void InitMapWithLevel(int level) =>
        InitMap(Scene.Resources.LoadText("Map/map" + level.ToString(CultureInfo.InvariantCulture)), false);

    /// <summary>The reading this board builds by: its own templates and automatic-floor codes.</summary>
    public LevelTextReader LevelReader() => new(name => TemplateDict().ContainsKey(name), EmptyTile);

    /// <summary>Creates one code's piece or tile at a cell.</summary>
    public void InitTile(string name, Vector2Int position, TileData data) =>
        InitCode(LevelReader().ReadCode(name), position, data);

    /// <summary>Whether a trimmed code names a piece: it begins with a colour word.</summary>
    public static bool IsPieceCode(string name) => LevelTextReader.IsPieceCode(name);

    /// <summary>A copy of the template named <paramref name="name"/> at the cell, as a child of the board; none when no template has that name.</summary>
    public SceneObject? InstatiateTile(string name, Vector2Int position)
    {
        if (!TemplateDict().TryGetValue(name, out var found))
        {
            Log.Error("cannot find tile: [" + name + "]");
            foreach (var template in tileTemplates)
            {
                Log.Error("tile: [" + template.Name + "]");
            }

            return null;
        }

        var obj = Scene.Instantiate(found, new Vector3(position.X, position.Y, 0), LevelRoot());
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Stops the level's timed routines (the win sequence, the sleeping check): the level leaves play.</summary>
    public void StopLevelRoutines() => StopAllRoutines();

    /// <summary>Starts the sleeping loop after the usual delay, as a level set-up does, when some piece sleeps then.</summary>
    public void ScheduleSleepingCheck() => StartRoutine(DelayedSleepingCheck());

    private IEnumerator DelayedSleepingCheck()
    {
        yield return new WaitForSeconds(SLEEPING_CHECK_DELAY);
        checkPlaySleepingSound();
    }

    /// <summary>Starts the sleeping loop when some piece sleeps.</summary>
    public void checkPlaySleepingSound()
    {
        if (sleepingCount > 0)
        {
            SoundManager.PlaySleeping();
        }
    }

    /// <summary>The first living piece on the cell, in piece-list order.</summary>
    public Player? GetPlayerWithPosition(Vector2Int pos) => living.First(pos);

    /// <summary>The first living piece whose trial-run cell is <paramref name="pos"/>.</summary>
    public Player? GetPlayerWithTempPosition(Vector2Int pos)
    {
        if (players is null)
        {
            return null;
        }

        foreach (var p in players)
        {
            if (p.tempCalculatePos == pos && !p.IsDead)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The first floor or wall on the cell: it decides who may enter.</summary>
    public TileBase? getTileWithPosition(Vector2Int pos) => cells.Ground(pos);

    public TileBase? getObjectTileWithPos(Vector2Int pos) => cells.ObjectTile(pos);

    public bool isGoalPos(Vector2Int pos) => cells.IsGoal(pos);

    /// <summary>Where the fade centres: the first awake piece, else the camera.</summary>
    public Vector2 getFadePosition()
    {
        if (players is not null)
        {
            foreach (var p in players)
            {
                if (p.Moveable)
                {
                    var at = p.Transform.Position;
                    return new Vector2(at.X, at.Y);
                }
            }
        }

        var camAt = cam?.Transform.Position ?? Vector3.Zero;
        return new Vector2(camAt.X, camAt.Y);
    }

    /// <summary>Opens a new, empty list for the records of the turn that starts.</summary>
    public void BeginRecordAction()
    {
        turnRecords.Clear();
        currentActionList = turnRecords;
    }

    public void RecordChangeAction(ActionState action) => currentActionList?.Add(action);

    /// <summary>Puts the turn's records on the journal and has the move counter refreshed.</summary>
    public void EndRecordAction() => PushTurn(turnDirection, JournalDepth + 1);

    // A move or a restart that was not a redo makes a new line of play: what undo took back cannot come again.
    private void PushTurn(Vector2Int direction, int countAfter)
    {
        if (currentActionList is null)
        {
            return;
        }

        actionList ??= new Stack<JournalTurn>();
        actionList.Push(new JournalTurn(currentActionList.ToArray(), direction, countAfter));
        currentActionList.Clear();
        currentActionList = null;
        if (!redoing)
        {
            redoList.Clear();
        }

        GameController.Instace?.RefreshMove();
    }

    /// <summary>Takes back the newest turn (a move or a restart), newest record first; redo can play it again.</summary>
    public void RevertAction()
    {
        if (actionList is null || actionList.Count == 0)
        {
            Log.Warning("action empty");
            return;
        }

        var turn = actionList.Pop();
        var records = turn.Records;
        for (var i = records.Length - 1; i >= 0; i--)
        {
            var record = records[i];
            record.reverter.Revert(record);
        }

        redoList.Push(turn.Direction);
        checkPlaySleepingSound();
    }

    /// <summary>
    /// Plays again the newest move or restart that undo took back, as it was played: the same move request from
    /// the same board, so the same pieces move, wake, fall and sound. Tells whether it was played; a board that
    /// takes no move now (out of play) keeps it for later.
    /// </summary>
    public bool RedoAction()
    {
        if (!redoList.TryPeek(out var direction))
        {
            Log.Warning("redo empty");
            return false;
        }

        var before = UndoDepth;
        redoing = true;
        try
        {
            if (direction == Vector2Int.Zero)
            {
                if (GameController.Instace is { Playing: true, LevelSwitching: false })
                {
                    RestartLevel();
                }
            }
            else
            {
                Move(direction, false);
            }
        }
        finally
        {
            redoing = false;
        }

        if (UndoDepth == before)
        {
            return false;
        }

        redoList.Pop();
        return true;
    }

    /// <summary>
    /// Puts every piece and trap back as the level began, as one entry of the journal, so that undo brings back
    /// the board as it was before. A board still at its start (move count 0) records nothing. Tells whether the
    /// restart was recorded.
    /// </summary>
    public bool RestartLevel()
    {
        if (players is null || JournalDepth == 0)
        {
            return false;
        }

        BeginRecordAction();
        foreach (var piece in players)
        {
            piece.ReturnToStart();
        }

        foreach (var tile in objectTiles)
        {
            if (tile is HiddenHoldTrap trap)
            {
                trap.CloseForRestart();
            }
        }

        PushTurn(Vector2Int.Zero, 0);
        checkPlaySleepingSound();
        return true;
    }

    /// <summary>The moves from the newest restart (or the level's start) to the board as it stands, as L, R, U and D.</summary>
    public string MovesSinceRestart()
    {
        if (actionList is null)
        {
            return string.Empty;
        }

        var letters = new List<char>();
        foreach (var turn in actionList)
        {
            if (turn.IsRestart)
            {
                break;
            }

            letters.Add(MoveLetter(turn.Direction));
        }

        letters.Reverse();
        return new string(letters.ToArray());
    }

    private static char MoveLetter(Vector2Int dir) =>
        dir.X < 0 ? 'L' : dir.X > 0 ? 'R' : dir.Y > 0 ? 'U' : 'D';

    internal void OnPieceStateChanged(Player piece, PlayerState before)
    {
        var now = piece.state;
        if (before == PlayerState.Dead)
        {
            living.Add(piece, piece.position);
        }
        else if (now == PlayerState.Dead)
        {
            living.Remove(piece, piece.position);
        }

        sleepingCount += (now == PlayerState.Sleeping ? 1 : 0) - (before == PlayerState.Sleeping ? 1 : 0);
    }

    internal void OnPieceCellChanged(Player piece, Vector2Int before)
    {
        if (!piece.IsDead)
        {
            living.Remove(piece, before);
            living.Add(piece, piece.position);
        }
    }

    private void ClearBoard()
    {
        StopLevelRoutines();
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Scene.Destroy(Transform.GetChild(i).SceneObject);
        }

        levelRoot = null;

        if (players is not null)
        {
            foreach (var p in players)
            {
                p.LeaveBoard();
            }
        }

        actionList = new Stack<JournalTurn>();
        redoList.Clear();
        players = new List<Player>();
        goalsPos = new List<Vector2Int>();
        groundTiles = new List<TileBase>();
        objectTiles = new List<TileBase>();
        WinDetected = false;
        WinMoveCount = 0;
        WinningMoves = string.Empty;
        living.Clear();
        sleepingCount = 0;
    }

    // The level's pieces and tiles share one object under the board, so that throwing a large level away
    // unhooks one child of the board instead of searching its long list of children for each one.
    private Transform LevelRoot()
    {
        if (levelRoot is null || !levelRoot.IsAlive)
        {
            levelRoot = Scene.CreateObject("Level", Transform);
        }

        return levelRoot.Transform;
    }

    // A code that fails stops set-up once what a failing cell makes first is made: a piece's object, the
    // missing template's list in the log.
    private void InitCode(LevelCode code, Vector2Int position, TileData data)
    {
        if (code.Kind == LevelCodeKind.Piece)
        {
            InitPiece(code, position);
            return;
        }

        if (code.Kind == LevelCodeKind.Goal)
        {
            goalsPos.Add(position);
            cells.At(position).Goal = true;
        }

        var obj = InstatiateTile(code.Name, position)
            ?? throw SetupFailure(position, code.Problem ?? $"no tile is named {CodeText.Quote(code.Name)}");
        var tile = obj.GetComponent<TileBase>();
        if (tile is null)
        {
            return;
        }

        tile.Init(data);
        if (code.Kind == LevelCodeKind.Ground)
        {
            groundTiles.Add(tile);
            tile.type = (TileType)code.GroundType;
            ref var cell = ref cells.At(position);
            cell.Ground ??= tile;
        }
        else
        {
            objectTiles.Add(tile);
            tile.type = TileType.ObjectTile;
            ref var cell = ref cells.At(position);
            cell.Object ??= tile;
        }
    }

    private Dictionary<string, ObjectTemplate> TemplateDict()
    {
        if (templateDict is null)
        {
            templateDict = new Dictionary<string, ObjectTemplate>(StringComparer.Ordinal);
            foreach (var template in tileTemplates)
            {
                templateDict.TryAdd(template.Name, template);
            }
        }

        return templateDict;
    }

    private void InitPiece(LevelCode code, Vector2Int position)
    {
        var obj = InstatiateTile(code.Template, position);
        if (obj is null)
        {
            Log.Error("Player prefab null: " + code.Template);
            return;
        }

        if (code.Problem is not null)
        {
            throw SetupFailure(position, code.Problem);
        }

        var piece = obj.GetComponent<Player>()
            ?? throw SetupFailure(position, $"the template {CodeText.Quote(code.Template)} is not a piece");
        piece.Init(code.State, position);
        AddPiece(piece);
    }

    private void AddPiece(Player piece)
    {
        var list = players ??= new List<Player>();
        piece.JoinBoard(this, list.Count);
        list.Add(piece);
        if (!piece.IsDead)
        {
            living.Add(piece, piece.position);
        }

        if (piece.Sleeping)
        {
            sleepingCount++;
        }
    }

    private LevelSetupException SetupFailure(Vector2Int position, string problem)
    {
        var (line, cell) = map?.TextPlaceOf(position) ?? (0, 0);
        return new LevelSetupException(line, cell, problem);
    }

    private void FrameCamera(float minX, float maxX, float minY, float maxY)
    {
        var padX = camPadding.X * 0.5f;
        var padY = camPadding.Y * 0.5f;
        var left = minX - padX;
        var right = maxX + padX;
        var bottom = minY - padY + marginY.X;
        var top = maxY + padY + marginY.Y;
        if (cam is not null)
        {
            var z = cam.Transform.Position.Z;
            cam.Transform.Position = new Vector3((left + right) * 0.5f, (bottom + top) * 0.5f, z);
        }

        camFit?.RefreshCameraSize(new RectF(left, bottom, right - left, top - bottom));
    }
}
