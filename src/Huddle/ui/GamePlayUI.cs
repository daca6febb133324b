using System.Globalization;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Help;

namespace Huddle.UI;

/// <summary>The in-play interface's buttons: restart, undo, redo, hint and pause (the keyboard presses them too).</summary>
public class GamePlayUI : Component
{
    /// <summary>The move counter's heading on a custom level: short enough for the counter's box at any text size.</summary>
    public const string CUSTOM_TITLE = "CUSTOM";

    public PausePopup? pausePopup;

    /// <summary>The solver's hint, asked for by the hint button.</summary>
    public HintControl? hint;

    /// <summary>Names the level in play.</summary>
    public Label? txtLevel;

    /// <summary>The shipped level's title, under the top bar; empty for a custom level.</summary>
    public Label? txtTitle;

    // The interface shows as each level opens.
    protected override void OnEnable()
    {
        if (txtLevel is not null && GameController.Instace is { } controller)
        {
            txtLevel.Text = controller.IsCustomLevel
                ? CUSTOM_TITLE
                : LevelCompletePopup.TITLE + controller.CurrentLevel.ToString("00", CultureInfo.InvariantCulture);
        }

        if (txtTitle is not null && GameController.Instace is { } shown)
        {
            txtTitle.Text = shown.IsCustomLevel ? shown.CustomLevelNote ?? string.Empty
                : shown.levelSelection is null ? string.Empty
                : shown.levelSelection.Catalog.Title(shown.CurrentLevel);
        }
    }

    // From the winning turn until the level complete popup is up, and while a level switch runs, the buttons (and
    // their keys) do nothing at all, not even their click sound.
    public void RestartClick()
    {
        if (GameController.Instace is { BoardOutOfPlay: false } controller)
        {
            SoundManager.PlayRestart();
            controller.ReplayClick();
        }
    }

    public void UndoClick()
    {
        if (GameController.Instace is { BoardOutOfPlay: false } controller)
        {
            SoundManager.PlayClick();
            controller.RevertClick();
        }
    }

    public void RedoClick()
    {
        if (GameController.Instace is { BoardOutOfPlay: false } controller)
        {
            SoundManager.PlayClick();
            controller.RedoClick();
        }
    }

    public void HintClick()
    {
        SoundManager.PlayClick();
        hint?.RequestHint();
    }

    public void PauseClick()
    {
        if (GameController.Instace is { BoardOutOfPlay: true })
        {
            return;
        }

        SoundManager.PlayClick();
        pausePopup?.Show();
    }
}
