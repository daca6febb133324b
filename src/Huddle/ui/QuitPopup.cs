namespace Huddle.UI;

/// <summary>"Quit Huddle?": the home screen's QUIT and its Esc ask first; QUIT closes the game, STAY goes back home.</summary>
public class QuitPopup : PopupBase
{
    public const string QUESTION = "Quit Huddle?";

    public UIHomeScreen? homeScreen;

    public void QuitClick()
    {
        Engine.Diagnostics.Log.Info("Quit asked from the home screen");
        Scene.RequestQuit();
    }

    public void StayClick()
    {
        Hide();
        homeScreen?.Show();
    }
}
