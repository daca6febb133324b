using Huddle.Audio;
using Huddle.Engine;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>The in-play interface's buttons: restart, undo and pause (the keyboard presses them too).</summary>
public class GamePlayUI : Component
{
    public PausePopup? pausePopup;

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

    public void PauseClick()
    {
        SoundManager.PlayClick();
        pausePopup?.Show();
    }
}
