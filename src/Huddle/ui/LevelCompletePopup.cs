using System.Globalization;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>Shown after a win: the level's title, replay, next level or the final message, and the level list.</summary>
public class LevelCompletePopup : PopupBase
{
    public const string TITLE = "LEVEL ";

    public const string STATE_COMPLETE = "LevelComplete";

    public const string ANIM_END = "end";

    public const string ANIM_END_IDLE = "end_idle";

    public Label? txtCurrentLevel;

    /// <summary>The winning move count and the level's best.</summary>
    public Label? txtMoves;

    /// <summary>Shown only after the last level.</summary>
    public SceneObject[] FinalLevel = Array.Empty<SceneObject>();

    /// <summary>Shown only when a next level exists.</summary>
    public SceneObject[] NextLevel = Array.Empty<SceneObject>();

    public Animator? anim;

    public SkeletonAnimation? characterAnim;

    /// <summary>Whether the popup, as last shown, offers a next level.</summary>
    public bool HasNextLevel { get; private set; }

    protected override void Awake()
    {
        if (characterAnim is not null)
        {
            characterAnim.Complete += OnCharacterAnimComplete;
        }
    }

    public override void Show()
    {
        base.Show();
        var controller = GameController.Instace;
        var current = controller?.CurrentLevel ?? GameData.CurrentLevel;
        if (txtCurrentLevel is not null)
        {
            txtCurrentLevel.Text = TITLE + current.ToString("00", CultureInfo.InvariantCulture);
        }

        if (txtMoves is not null)
        {
            var best = GameData.GetLevelData(current).move;
            txtMoves.Text = $"MOVES {controller?.MoveCount ?? 0}   BEST {best}";
        }

        var hasNext = HasNextLevel = current < (controller?.TotalLevel ?? 0);
        foreach (var obj in FinalLevel)
        {
            obj.SetActive(!hasNext);
        }

        foreach (var obj in NextLevel)
        {
            obj.SetActive(hasNext);
        }

        if (hasNext)
        {
            anim?.Play(STATE_COMPLETE);
        }

        PlayCompleteAnim();
    }

    public void PlayCompleteAnim() => characterAnim?.SetAnimation(0, ANIM_END, false);

    public void ReplayClick()
    {
        var controller = GameController.Instace;
        controller?.SelectLevel(controller.CurrentLevel);
        Hide();
    }

    public void NextLevelClick()
    {
        var controller = GameController.Instace;
        controller?.SelectLevel(controller.CurrentLevel + 1);
        Hide();
    }

    public void LevelSelectionClick()
    {
        GameController.Instace?.ShowSelectLevel(Show);
        Hide();
    }

    private void OnCharacterAnimComplete(string name)
    {
        if (name == ANIM_END)
        {
            characterAnim?.SetAnimation(0, ANIM_END_IDLE, true);
        }
    }
}
