using Huddle.Audio;
using Huddle.Engine;
using Huddle.Game;
using Huddle.Help;

namespace Huddle.UI;

/// <summary>The pause popup: continue, the solution to watch, level list, settings, the keys page and main menu, and the control-scheme toggles.</summary>
public partial class PausePopup : PopupBase
{
    public const string SHOW_SOLUTION = "SHOW SOLUTION";

    /// <summary>The part of the panel that holds the control-scheme toggles.</summary>
    public SceneObject? controlsArea;

    /// <summary>Plays a shortest solution from the board behind the popup.</summary>
    public SolutionWatch? solutionWatch;

    public override void Show()
    {
        base.Show();
        if (GameController.Instace is { } controller)
        {
            controller.Playing = false;
        }
    }

    public void ContinueClick()
    {
        // A won board, or one on its way out, stays out of play behind the popup.
        if (GameController.Instace is { BoardOutOfPlay: false } controller)
        {
            controller.Playing = true;
        }

        Hide();
    }

    /// <summary>Closes the popup and lets the pieces play a shortest solution from the board as it stands.</summary>
    public void ShowSolutionClick()
    {
        Hide();
        solutionWatch?.Begin();
    }

    /// <summary>The level list, whose back button returns to the paused game.</summary>
    public void LevelClick()
    {
        Hide();
        GameController.Instace?.ShowSelectLevel(Show);
    }

    public SettingsPopup? settings;

    public KeysPagePopup? keysPage;

    /// <summary>The settings screen, whose back button returns to the paused game.</summary>
    public void SettingsClick()
    {
        Hide();
        settings?.Open(Show);
    }

    /// <summary>The keys page, whose back button returns to the paused game.</summary>
    public void KeysClick()
    {
        Hide();
        keysPage?.Open(Show);
    }

    public void MainMenuClick()
    {
        SoundManager.StopSleeping();
        Hide();
        GameController.Instace?.ShowHomeUI();
    }
}
