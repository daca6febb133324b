using Huddle.Audio;
using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>
/// The settings screen, from the home screen and the pause popup: music and effects volumes, the control schemes,
/// reduced motion, text size, high contrast and the way to the key bindings. Every change is kept at once.
/// </summary>
public class SettingsPopup : PopupBase
{
    public VolumeSlider? musicVolume;

    public VolumeSlider? effectsVolume;

    /// <summary>The settings screen's own scheme toggles; they set the pause popup's, which hold the schemes.</summary>
    public Toggle? joystick;

    public Toggle? swipe;

    public Toggle? arrows;

    public Toggle? reducedMotion;

    public Toggle? highContrast;

    /// <summary>Names the text size; its button steps through the sizes.</summary>
    public Label? txtTextSize;

    /// <summary>A note for the player, such as why a scheme stayed on.</summary>
    public Label? txtNote;

    public PausePopup? pausePopup;

    public DisplaySettings? display;

    public ReducedMotionSwitch? motion;

    public KeyBindingsPopup? keyBindings;

    private Action? backAction;

    /// <summary>Opens the screen; <paramref name="back"/> is where its back button leads.</summary>
    public void Open(Action? back)
    {
        backAction = back;
        Show();
    }

    public override void Show()
    {
        base.Show();
        Refresh();
        if (txtNote is not null)
        {
            txtNote.Text = string.Empty;
        }
    }

    /// <summary>Brings every control up to date with the settings as they are.</summary>
    public void Refresh()
    {
        musicVolume?.SetValueWithoutNotify(SoundManager.MusicVolume);
        effectsVolume?.SetValueWithoutNotify(SoundManager.EffectsVolume);
        joystick?.SetIsOnWithoutNotify(PausePopup.JOYSTICK);
        swipe?.SetIsOnWithoutNotify(PausePopup.SWIPE);
        arrows?.SetIsOnWithoutNotify(PausePopup.ALPHA_BUTTON);
        reducedMotion?.SetIsOnWithoutNotify(motion?.IsOn ?? false);
        highContrast?.SetIsOnWithoutNotify(display?.HighContrast ?? false);
        if (txtTextSize is not null)
        {
            txtTextSize.Text = TextSizeCaption(display?.TextSize ?? 100);
        }
    }

    public static string TextSizeCaption(int percent) => "TEXT SIZE " + VolumeSlider.Text(percent);

    /// <summary>One of the scheme toggles here changed: the pause popup's toggle takes it (and may refuse it).</summary>
    public void SchemeChanged(Toggle? schemeToggle, bool on)
    {
        if (schemeToggle is not null)
        {
            schemeToggle.IsOn = on;
        }

        Refresh();
    }

    public void ShowNote(string note)
    {
        if (txtNote is not null)
        {
            txtNote.Text = note;
        }
    }

    public void TextSizeClick()
    {
        display?.NextTextSize();
        Refresh();
    }

    public void KeyBindingsClick()
    {
        Hide();
        keyBindings?.Open(Show);
    }

    public void BackClick()
    {
        Hide();
        backAction?.Invoke();
    }
}
