using Huddle.Solver;

namespace Huddle.Editor;

/// <summary>
/// Proves a level off the frame thread, again whenever the level changes: rounds of the exact solver with a
/// growing board limit, so that a long search reports how far it has got between rounds, until it finds a
/// shortest solution, proves there is none, reaches its limits or is stopped. It says nothing it has not proven.
/// </summary>
public sealed class LevelProof : IDisposable
{
    /// <summary>The boards the first round may look at; each round after it looks at four times as many.</summary>
    public const long FIRST_ROUND_STATES = 50_000;

    private readonly SolveLimits limits;
    private readonly TimeProvider? time;
    private readonly Lock gate = new();
    private readonly LatestJob<bool> job = new();
    private ProofVerdict verdict = new(ProofKind.Broken, 0, 0, "no level yet");

    /// <param name="limits">The whole search's limits: its boards and its seconds.</param>
    /// <param name="time">The clock of the seconds (the scene's search clock); without one there is no time limit.</param>
    public LevelProof(SolveLimits? limits = null, TimeProvider? time = null)
    {
        this.limits = limits ?? new SolveLimits(MaxStates: 20_000_000, MaxSeconds: 120);
        this.time = time;
    }

    /// <summary>The latest word of the search; read it from any thread.</summary>
    public ProofVerdict Verdict
    {
        get
        {
            lock (gate)
            {
                return verdict;
            }
        }
    }

    /// <summary>The search of the last <see cref="Prove"/>, for whoever wants to wait for its end.</summary>
    public Task Running => job.Running;

    /// <summary>Starts proving a pasted level text; a search still running for an older text is given up.</summary>
    public void Prove(string text)
    {
        // Under the gate, so that neither the old search nor the new one speaks between the start and "searching".
        lock (gate)
        {
            job.Start((mine, cancel) =>
            {
                Search(text, mine, cancel);
                return true;
            });
            verdict = new ProofVerdict(ProofKind.Searching, 0, 0);
        }
    }

    /// <summary>The maker's stop: the search ends and the verdict says it was stopped.</summary>
    public void Stop() => job.Stop();

    public void Dispose() => job.Stop();

    private void Search(string text, int mine, CancellationToken cancel)
    {
        try
        {
            var level = LevelModel.FromText(text, isCustom: true);
            var solver = new LevelSolver(level);
            var whole = SearchBudget.Of(limits, time, cancel);
            var budget = solver.StateBudget(whole);
            for (var states = Math.Min(FIRST_ROUND_STATES, budget); ; states = Math.Min(states * 4, budget))
            {
                var result = solver.Solve(level.Start, whole.WithBoards(states));
                var next = result.Outcome switch
                {
                    SolveOutcome.Solved => new ProofVerdict(ProofKind.Solvable, result.MoveCount, result.States),
                    SolveOutcome.NoSolution => new ProofVerdict(ProofKind.NoSolution, 0, result.States),
                    SolveOutcome.Cancelled => new ProofVerdict(ProofKind.Stopped, 0, result.States),
                    SolveOutcome.StateLimit when states < budget => new ProofVerdict(ProofKind.Searching, 0, result.States),
                    _ => new ProofVerdict(ProofKind.Unproven, 0, result.States),
                };
                if (!Report(mine, next) || next.Kind != ProofKind.Searching)
                {
                    return;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A text the editor made is always readable; one pasted in may still name what no board can hold.
            Report(mine, new ProofVerdict(ProofKind.Broken, 0, 0, e.Message));
        }
    }

    // Only the newest search speaks: one given up for a newer text says nothing more, a stopped one says so.
    private bool Report(int mine, ProofVerdict next)
    {
        lock (gate)
        {
            if (!job.IsCurrent(mine))
            {
                return false;
            }

            verdict = next;
            return true;
        }
    }
}
