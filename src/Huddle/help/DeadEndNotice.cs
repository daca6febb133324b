using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Tutorial;

namespace Huddle.Help;

/// <summary>
/// The quiet word that a board is lost: only when the solver has looked at every board reachable from this one
/// and none is won, a banner says so and the undo button pulses. A search that stops at its limit says nothing.
/// The banner goes as soon as the board changes.
/// </summary>
public class DeadEndNotice : Component
{
    public const string TEXT = "This board can no longer be solved";

    /// <summary>What the banner says to a hint asked for on a lost board.</summary>
    public const string UNDO_FIRST_TEXT = "Undo first: this board can no longer be solved";

    /// <summary>Where the banner sits, under the top bar; lower while the tutorial's band is there.</summary>
    public static readonly Vector2 BANNER_POSITION = new(0, -272);

    public static readonly Vector2 BANNER_BELOW_TUTORIAL = new(0, -400);

    public BoardAdvisor? advisor;

    public RectTransform? banner;

    /// <summary>The banner's words.</summary>
    public Label? bannerText;

    /// <summary>Owns the undo button's pulse, which its own warnings use too.</summary>
    public TutorialControl? tutorial;

    private int shownFor = -1;

    public bool IsShowing { get; private set; }

    protected override void Update()
    {
        // The banner stays under the tutorial's band while both show, whichever came first.
        if (banner is { } shown && shown.SceneObject.ActiveSelf)
        {
            shown.AnchoredPosition = tutorial?.tutorialRoot is { ActiveInHierarchy: true } ? BANNER_BELOW_TUTORIAL : BANNER_POSITION;
        }

        if (advisor is null)
        {
            return;
        }

        advisor.Refresh();
        if (IsShowing && advisor.Version != shownFor)
        {
            Hide();
        }

        if (!IsShowing && shownFor != advisor.Version && advisor.Verdict is { IsProvenUnsolvable: true }
            && GameController.Instace is { Playing: true, BoardOutOfPlay: false })
        {
            Show();
        }
    }

    /// <summary>
    /// A hint asked for on a board the solver has proven lost: nothing to pay for, the banner says to undo first (it
    /// goes with the board, as the plain notice does). Tells whether the board in play is such a board.
    /// </summary>
    public bool AnswerHintOnLostBoard()
    {
        if (advisor is null)
        {
            return false;
        }

        advisor.Refresh();
        if (advisor.Verdict is not { IsProvenUnsolvable: true })
        {
            return false;
        }

        Show(UNDO_FIRST_TEXT);
        return true;
    }

    private void Show(string text = TEXT)
    {
        IsShowing = true;
        shownFor = advisor!.Version;
        Log.Info(text);
        if (bannerText is not null)
        {
            bannerText.Text = text;
        }

        if (banner is not null)
        {
            banner.AnchoredPosition = tutorial?.tutorialRoot is { ActiveInHierarchy: true } ? BANNER_BELOW_TUTORIAL : BANNER_POSITION;
            banner.SceneObject.SetActive(true);
        }

        tutorial?.HighlightUndo();
    }

    private void Hide()
    {
        IsShowing = false;
        banner?.SceneObject.SetActive(false);

        // The tutorial's wrong-shape warning keeps its own pulse.
        if (tutorial is not { wasWrong: true })
        {
            tutorial?.StopUndoPulse();
        }
    }
}
