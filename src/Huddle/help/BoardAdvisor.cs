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

    public IBoardSearch search = new GuidedSearch();

    /// <summary>Think about each new board as it comes (the game); when false, only when <see cref="Settle"/> asks.</summary>
    public bool Eager = true;

    private LiveBoard? live;
    private LiveBoard? liveOfCurrent;
    private BoardState? current;
    private SolveResult? verdict;
    private Task<SolveResult>? pending;
    private CancellationTokenSource? cancel;

    /// <summary>The level on the board as the solver sees it; null when there is none the rules can play.</summary>
    public LiveBoard? Live => live;

    /// <summary>The board as last seen.</summary>
    public BoardState? Current => current;

    /// <summary>What the solver found for <see cref="Current"/>; null while it thinks or when it was not asked.</summary>
    public SolveResult? Verdict => verdict;

    /// <summary>Counts the boards seen: it changes whenever the board in play does (a move, an undo, a new level).</summary>
    public int Version { get; private set; }

    protected override void Update() => Refresh();

    protected override void OnDisable() => CallOff();

    protected override void OnDestroy() => CallOff();

    /// <summary>Looks at the board again: a changed board drops what was known and, when eager, starts a search.</summary>
    public void Refresh()
    {
        live = board is null ? null : LiveBoard.Of(board, live);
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
            verdict = null;
            Version++;
            if (Eager)
            {
                Begin();
            }
        }

        Collect();
    }

    /// <summary>
    /// Makes sure the board in play has a verdict: waits for the search under way, or searches now when none was
    /// started. For headless play and tests, where nothing must be left to the clock.
    /// </summary>
    public SolveResult? Settle()
    {
        Refresh();
        if (current is null)
        {
            return null;
        }

        if (verdict is null && pending is null)
        {
            Begin();
        }

        pending?.Wait();
        Collect();
        return verdict;
    }

    private void Begin()
    {
        var model = live!.Model;
        var start = current!.Clone();
        var source = new CancellationTokenSource();
        var token = source.Token;
        var searcher = search;
        cancel = source;
        pending = Task.Run(() => searcher.Search(model, start, token), token);
    }

    private void Collect()
    {
        if (pending is not { IsCompleted: true } done)
        {
            return;
        }

        pending = null;
        cancel?.Dispose();
        cancel = null;
        verdict = done.IsCompletedSuccessfully ? done.Result : new SolveResult(SolveOutcome.Cancelled, string.Empty, 0, 0, TimeSpan.Zero);
        if (done.IsFaulted)
        {
            Engine.Diagnostics.Log.Warning("The solver failed on this board: " + done.Exception?.GetBaseException().Message);
        }
    }

    private void CallOff()
    {
        if (pending is null)
        {
            return;
        }

        cancel?.Cancel();

        // The search notices within a few hundred boards; its answer is about a board that is gone.
        pending = null;
        cancel = null;
    }
}
