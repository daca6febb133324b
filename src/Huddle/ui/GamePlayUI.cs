using System.Globalization;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Help;

namespace Huddle.UI;

/// <summary>The in-play interface's buttons: restart, undo, hint and pause (the keyboard presses them too).</summary>
public class GamePlayUI : Component
{
    public const string CUSTOM_TITLE = "CUSTOM LEVEL";

    public PausePopup? pausePopup;

    /// <summary>The solver's hint, asked for by the hint button.</summary>
    public HintControl? hint;

    /// <summary>Names the level in play.</summary>
    public Label? txtLevel;

    // The interface shows as each level opens.
    protected override void OnEnable()
    {
        if (txtLevel is not null && GameController.Instace is { } controller)
        {
            txtLevel.Text = controller.IsCustomLevel
                ? CUSTOM_TITLE
                : LevelCompletePopup.TITLE + controller.CurrentLevel.ToString("00", CultureInfo.InvariantCulture);
        }
    }

    public void RestartClick()
    {
        SoundManager.PlayRestart();
        GameController.Instace?.ReplayClick();
    }

    public void UndoClick()
    {
        SoundManager.PlayClick();
        GameController.Instace?.RevertClick();
    }

    public void HintClick()
    {
        SoundManager.PlayClick();
        hint?.RequestHint();
    }

    public void PauseClick()
    {
        SoundManager.PlayClick();
        pausePopup?.Show();
    }
}
