namespace Huddle.UI;

// The control-scheme flags and their toggles.
public partial class PausePopup
{
    public static bool SWIPE = false;

    public static bool ALPHA_BUTTON = false;

    public static bool JOYSTICK = true;

    public void OnToggleChange()
    {
    }
}
