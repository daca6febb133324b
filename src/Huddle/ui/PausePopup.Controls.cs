using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.UI;

// The control-scheme flags and their toggles.
public partial class PausePopup
{
    /// <summary>Swipes move the pieces.</summary>
    public static bool SWIPE = false;

    /// <summary>The four on-screen arrow buttons move the pieces, and they are shown.</summary>
    public static bool ALPHA_BUTTON = false;

    /// <summary>The on-screen joystick moves the pieces, and it is shown.</summary>
    public static bool JOYSTICK = true;

    public Toggle? swipe;

    public Toggle? alpha;

    public Toggle? joystick;

    /// <summary>The group of four on-screen arrow buttons.</summary>
    public SceneObject? alphaObj;

    /// <summary>The on-screen joystick.</summary>
    public SceneObject? joystickObj;

    private bool togglesBound;

    /// <summary>Takes the schemes from the toggles and shows the arrow buttons and the joystick to match.</summary>
    public void OnToggleChange()
    {
        // A toggle the scene does not have leaves its scheme as it is.
        SWIPE = swipe?.IsOn ?? SWIPE;
        ALPHA_BUTTON = alpha?.IsOn ?? ALPHA_BUTTON;
        JOYSTICK = joystick?.IsOn ?? JOYSTICK;
        alphaObj?.SetActive(ALPHA_BUTTON);
        joystickObj?.SetActive(JOYSTICK);
    }

    /// <summary>Has each of the three toggles call <see cref="OnToggleChange"/> when it changes (once).</summary>
    public void BindToggles()
    {
        if (togglesBound)
        {
            return;
        }

        togglesBound = true;
        foreach (var toggle in new[] { swipe, alpha, joystick })
        {
            if (toggle is not null)
            {
                toggle.OnValueChanged += _ => OnToggleChange();
            }
        }
    }
}
