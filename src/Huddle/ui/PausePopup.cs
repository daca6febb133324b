using Huddle.Engine;

namespace Huddle.UI;

/// <summary>The pause popup; its static flags choose the control schemes.</summary>
public partial class PausePopup : Component
{
    public static bool SWIPE = false;

    public static bool ALPHA_BUTTON = false;

    public static bool JOYSTICK = true;
}
