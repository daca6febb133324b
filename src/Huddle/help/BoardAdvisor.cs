using Huddle.Board;
using Huddle.Engine;
using Huddle.Solver;

namespace Huddle.Help;

/// <summary>
/// Watches the board in play and asks the solver about every new board, off the frame thread, one search at a
/// time: a move made while it thinks calls the old search off. What it learns is kept for the board it was
/// asked about, so the hint and the dead-end notice never speak about a board that is gone.
/// </summary>
public class BoardAdvisor : Component
{
    public MapController? board;

    /// <summary>The search asked about each board; the in-play guided search on the scene's search clock when none is set.</summary>
    public IBoardSearch? search;

    /// <summary>Think about each new board as it comes (the game); when false, only when <see cref="Settle"/> asks.</summary>
    public bool Eager = true;

    /// <summary>Build each level's <see cref="DistanceTable"/> in the background as it opens, and answer from it once built.</summary>
    public bool KeepTables = true;

    private LiveBoard? live;
    private LiveBoard? liveOfCurrent;
    private BoardState? current;
    private SolveResult? verdict;
    private readonly LatestJob<SolveResult> thinking = new();
    private LiveBoard? tableFor;
    private DistanceTable? table;
    private readonly LatestJob<DistanceTable?> tableBuild = new();

    /// <summary>The level on the board as the solver sees it; null when there is none the rules can play.</summary>
    public LiveBoard? Live => live;

    /// <summary>The board as last seen.</summary>
    public BoardState? Current => current;

    /// <summary>What the solver found for <see cref="Current"/>; null while it thinks or when it was not asked.</summary>
    public SolveResult? Verdict => verdict;

    /// <summary>Counts the boards seen: it changes whenever the board in play does (a move, an undo, a new level).</summary>
    public int Version { get; private set; }

    protected override void Update() => Refresh();

    /// <summary>The level's table of every reachable board, once built; null before, and for levels too large to keep one.</summary>
    public DistanceTable? Table => table;

    protected override void OnDisable()
    {
        CallOff();
        DropTable();
    }

    protected override void OnDestroy()
    {
        CallOff();
        DropTable();
    }

    /// <summary>Looks at the board again: a changed board drops what was known and, when eager, starts a search.</summary>
    public void Refresh()
    {
        live = board is null ? null : LiveBoard.Of(board, live);
        KeepTable();
        var now = board is null ? null : live?.Capture(board);
        if (now is null)
        {
            if (current is not null)
            {
                CallOff();
                current = null;
                verdict = null;
                Version++;
            }

            return;
        }

        if (current is null || !ReferenceEquals(live, liveOfCurrent) || !LiveBoard.Same(current, now))
        {
            CallOff();
            current = now;
            liveOfCurrent = live;
            verdict = table?.Answer(now);
            Version++;
            if (verdict is null && Eager)
            {
                Begin();
            }
        }

        Collect();
        if (verdict is null && table?.Answer(current) is { } known)
        {
            // The table arrived while the search was still thinking about this board.
            CallOff();
            verdict = known;
        }

        if (verdict is { IsProvenUnsolvable: true } && tableBuild.Pending)
        {
            // No table is worth its memory while the board in play is lost; an undo that saves it builds anew.
            DropTable();
        }
    }

    /// <summary>The bytes the table of a level may take while it is built; a level whose table needs more keeps none.</summary>
    public long TableBytes = DistanceTable.MAX_BYTES;

    // One table per level set-up, built off the frame thread, and not while the board in play is proven lost; a
    // new set-up calls the old build off.
    private void KeepTable()
    {
        if (!ReferenceEquals(live, tableFor) && verdict is not { IsProvenUnsolvable: true })
        {
            DropTable();
            tableFor = live;
            if (KeepTables && live is not null)
            {
                var model = live.Model;
                var bytes = TableBytes;
                var time = Scene.SearchTime;
                tableBuild.Start((_, token) => DistanceTable.Build(model,
                    new SearchBudget(DistanceTable.MAX_BOARDS, bytes, TABLE_SECONDS, time, token)));
            }
        }

        if (tableBuild.TryTake(out var built, out _))
        {
            table = built;
        }
    }

    // A table that takes longer than this to build is given up: the guided search answers for its level.
    private const double TABLE_SECONDS = 30;

    private void DropTable()
    {
        tableBuild.CallOff();
        table = null;
        tableFor = null;
    }

    /// <summary>
    /// Makes sure the board in play has a verdict: waits for the search under way, or searches now when none was
    /// started. For headless play and tests, where nothing must be left to the clock.
    /// </summary>
    public SolveResult? Settle()
    {
        return SettleVerdict();
    }

    /// <summary>Waits for the level's table of boards under way, then takes it in (tests).</summary>
    public DistanceTable? SettleTable()
    {
        Refresh();
        tableBuild.Running.Wait();
        Refresh();
        return table;
    }

    private SolveResult? SettleVerdict()
    {
        Refresh();
        if (current is null)
        {
            return null;
        }

        if (verdict is null && !thinking.Pending)
        {
            Begin();
        }

        thinking.Running.Wait();
        Collect();
        return verdict;
    }

    private void Begin()
    {
        var model = live!.Model;
        var start = current!.Clone();
        var searcher = search ??= new GuidedSearch(time: Scene.SearchTime);
        thinking.Start((_, token) => searcher.Search(model, start, token));
    }

    private void Collect()
    {
        if (!thinking.TryTake(out var found, out var failure))
        {
            return;
        }

        verdict = found ?? new SolveResult(SolveOutcome.Cancelled, string.Empty, 0, 0, TimeSpan.Zero);
        if (failure is not null and not OperationCanceledException)
        {
            Engine.Diagnostics.Log.Warning("The solver failed on this board: " + failure.Message);
        }
    }

    // The search notices within a few hundred boards; its answer is about a board that is gone.
    private void CallOff() => thinking.CallOff();
}
