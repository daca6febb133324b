using Huddle.Engine;
using Huddle.Solver;

namespace Huddle.Help;

/// <summary>
/// The par of a pasted level: its shortest solution from the start, when the solver finds it within a second (off
/// the frame thread, as soon as the level is on the board). A level it cannot settle in time simply has no par.
/// </summary>
public class CustomLevelPar : Component
{
    public static readonly SolveLimits Limits = new(MaxStates: 2_000_000, MaxSeconds: 1);

    public BoardAdvisor? advisor;

    /// <summary>The search that finds the par; the guided search within <see cref="Limits"/> on the scene's search clock when none is set.</summary>
    public IBoardSearch? search;

    private LiveBoard? level;
    private readonly LatestJob<SolveResult> finding = new();

    /// <summary>The par of the custom level on the board; 0 while unknown, and on a shipped level.</summary>
    public int Par { get; private set; }

    protected override void Update()
    {
        var live = advisor?.Live;
        if (!ReferenceEquals(live, level))
        {
            finding.CallOff();
            Par = 0;
            level = live;
            if (live is { IsCustom: true })
            {
                var searcher = search ??= new GuidedSearch(Limits, Scene.SearchTime);
                finding.Start((_, token) => searcher.Search(live.Model, live.Model.Start, token));
            }
        }

        if (finding.TryTake(out var done, out _))
        {
            Par = done is { IsSolved: true } ? done.MoveCount : 0;
        }
    }

    /// <summary>Waits for the search under way (tests).</summary>
    public void Settle()
    {
        Update();
        finding.Running.Wait();
        Update();
    }

    protected override void OnDestroy() => finding.CallOff();
}
