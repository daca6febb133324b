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

    /// <summary>The three schemes' keys in the preference store: 1 on, 0 off.</summary>
    public const string JOYSTICK_KEY = "SchemeJoystick";
    public const string SWIPE_KEY = "SchemeSwipe";
    public const string ARROWS_KEY = "SchemeArrows";

    /// <summary>Said when the last on-screen scheme may not be switched off.</summary>
    public const string LAST_SCHEME_NOTE = "Keep one way to move on: the keys and a gamepad have not been used yet";

    /// <summary>Tells whether a keyboard or a gamepad has been used; without one, one on-screen scheme stays on.</summary>
    public Huddle.Input.InputDeviceWatch? deviceWatch;

    /// <summary>Where the choice of schemes is kept; none keeps it for this run only.</summary>
    public Huddle.Engine.Storage.IPreferenceStore? schemeStore;

    /// <summary>Shows why a toggle did not switch off.</summary>
    public Label? txtSchemeNote;

    /// <summary>Raised with the note when a toggle was refused.</summary>
    public event Action<string>? SchemeRefused;

    /// <summary>Sets the three toggles to the schemes kept in <paramref name="store"/> (the toggles' own states where none is kept).</summary>
    public void LoadSchemes(Huddle.Engine.Storage.IPreferenceStore store)
    {
        schemeStore = store;
        Load(joystick, JOYSTICK_KEY);
        Load(swipe, SWIPE_KEY);
        Load(alpha, ARROWS_KEY);

        void Load(Toggle? toggle, string key)
        {
            if (toggle is not null && store.HasKey(key))
            {
                toggle.SetIsOnWithoutNotify(store.GetInt(key) == 1);
            }
        }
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
                toggle.OnValueChanged += on => Changed(toggle, on);
            }
        }
    }

    private void Changed(Toggle toggle, bool on)
    {
        // A mouse or touch player with every on-screen scheme off could not move at all.
        if (!on && deviceWatch is { KeyboardOrGamepadUsed: false } && swipe?.IsOn != true && alpha?.IsOn != true && joystick?.IsOn != true)
        {
            toggle.SetIsOnWithoutNotify(true);
            if (txtSchemeNote is not null)
            {
                txtSchemeNote.Text = LAST_SCHEME_NOTE;
            }

            SchemeRefused?.Invoke(LAST_SCHEME_NOTE);
            return;
        }

        if (txtSchemeNote is not null)
        {
            txtSchemeNote.Text = string.Empty;
        }

        OnToggleChange();
        if (schemeStore is { } store)
        {
            store.SetInt(JOYSTICK_KEY, JOYSTICK ? 1 : 0);
            store.SetInt(SWIPE_KEY, SWIPE ? 1 : 0);
            store.SetInt(ARROWS_KEY, ALPHA_BUTTON ? 1 : 0);
            store.Save();
        }
    }
}
