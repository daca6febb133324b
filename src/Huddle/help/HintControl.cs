using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Game;
using Huddle.Services;
using Huddle.UI.Look;

namespace Huddle.Help;

/// <summary>
/// The hint: a request (the hint button, the H key) is paid for with a rewarded ad; once the reward is earned the
/// next move of a shortest solution from the board as it stands is shown: the awake pieces nudge that way and an
/// arrow stays over the board until the board changes. Refused quietly while no move could be made.
/// </summary>
public class HintControl : Component
{
    public const string NO_HINT_LOG = "No hint: the solver could not decide this board in time";

    public BoardAdvisor? advisor;

    public MapController? board;

    public HintArrow? arrow;

    /// <summary>Answers a request on a board already proven lost, instead of a paid hint that could show nothing.</summary>
    public DeadEndNotice? deadEnd;

    /// <summary>Whether the in-play controls are on screen with nothing over them (no popup, no fade).</summary>
    public Func<bool>? inPlay;

    private bool wanted;

    // The advisor's board count when the hint on screen was shown, or when the waiting request was granted.
    private int shownFor;
    private int wantedFor;

    /// <summary>The direction of the last hint shown, as a letter L, R, U or D (what headless play reports).</summary>
    public char? LastHint { get; private set; }

    /// <summary>The hint on screen now, if any: it stays until the board changes.</summary>
    public char? Showing { get; private set; }

    /// <summary>Whether a request would be taken now: a level in play, not won, nothing over the board.</summary>
    public bool CanHint() =>
        board is { HasLevel: true }
        && GameController.Instace is { Playing: true, BoardOutOfPlay: false }
        && (inPlay?.Invoke() ?? true);

    /// <summary>A press of the hint button or the H key.</summary>
    public void RequestHint()
    {
        if (!CanHint() || deadEnd?.AnswerHintOnLostBoard() == true)
        {
            return;
        }

        if (AdsManager.Instance is { } ads)
        {
            ads.ShowRewaredAd(earned =>
            {
                if (earned)
                {
                    Want();
                }
            });
        }
        else
        {
            Want();
        }
    }

    protected override void Update()
    {
        if (advisor is null)
        {
            return;
        }

        // Once the board moves on, the arrow and any request still waiting were about a board that is gone.
        advisor.Refresh();
        if (shownFor != advisor.Version)
        {
            Hide();
        }

        if (wantedFor != advisor.Version)
        {
            wanted = false;
        }

        TryShow();
    }

    /// <summary>Shows a granted hint at once when its search is done, waiting for it if need be (headless play and tests).</summary>
    public void Settle()
    {
        if (wanted)
        {
            advisor?.Settle();
            TryShow();
        }
    }

    private void Want()
    {
        if (!CanHint() || advisor is null)
        {
            return;
        }

        advisor.Refresh();
        Hide();
        wanted = true;
        wantedFor = advisor.Version;
        TryShow();
    }

    private void TryShow()
    {
        if (!wanted || advisor?.Verdict is not { } verdict || wantedFor != advisor.Version)
        {
            return;
        }

        wanted = false;
        if (verdict.FirstMove is { } move)
        {
            Show(move);
        }
        else if (verdict.LimitReached)
        {
            Log.Info(NO_HINT_LOG);
        }
        else if (verdict.IsProvenUnsolvable)
        {
            // Proven lost only after the request was granted: the banner says what to do.
            deadEnd?.AnswerHintOnLostBoard();
        }
    }

    private void Show(char move)
    {
        Log.Info("Hint: " + move);
        GameController.Instace?.MarkHelped();
        LastHint = move;
        Showing = move;
        shownFor = advisor?.Version ?? 0;
        var direction = Solver.TurnRules.DirectionOf(move);
        if (arrow is not null && board is not null)
        {
            arrow.Show(move, board);
        }

        if (board is null)
        {
            return;
        }

        foreach (var piece in board.Players)
        {
            if (piece.Moveable)
            {
                piece.GetComponent<PieceLook>()?.Nudge(direction);
            }
        }
    }

    private void Hide()
    {
        Showing = null;
        arrow?.Hide();
    }
}
