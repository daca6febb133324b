using Huddle.Audio;
using Huddle.Engine;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>The pause popup: continue, level list and main menu, and the control-scheme toggles.</summary>
public partial class PausePopup : PopupBase
{
    /// <summary>The part of the panel that holds the control-scheme toggles.</summary>
    public SceneObject? controlsArea;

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

    /// <summary>The level list, whose back button returns to the paused game.</summary>
    public void LevelClick()
    {
        Hide();
        GameController.Instace?.ShowSelectLevel(Show);
    }

    public void MainMenuClick()
    {
        SoundManager.StopSleeping();
        Hide();
        GameController.Instace?.ShowHomeUI();
    }
}
