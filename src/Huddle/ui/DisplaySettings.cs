using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.UI.Look;

namespace Huddle.UI;

/// <summary>
/// The player's text size (100, 125 or 150 percent) and high contrast (black or white texts, outlined buttons, a
/// dark room behind the board), kept in the preference store and handed to every canvas of the scene.
/// </summary>
public sealed class DisplaySettings : Component
{
    public const string TEXT_SIZE_KEY = "TextSize";
    public const string HIGH_CONTRAST_KEY = "HighContrast";

    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly int[] TEXT_SIZES = { 100, 125, 150 };

    public Camera? cam;

    public BackdropLook? backdrop;

    private readonly List<Canvas> canvases = new();

    public int TextSize { get; private set; } = 100;

    public bool HighContrast { get; private set; }

    /// <summary>Raised after either setting changed.</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        var stored = Scene.Prefs.GetInt(TEXT_SIZE_KEY, 100);
        TextSize = Array.IndexOf(TEXT_SIZES, stored) >= 0 ? stored : 100;
        HighContrast = Scene.Prefs.GetInt(HIGH_CONTRAST_KEY, 0) == 1;
        Apply();
    }

    /// <summary>The reduced-motion switch, named in the settings line of the log.</summary>
    public ReducedMotionSwitch? motion;

    // Canvases made after the start (none at present) take the settings too. The log says once what the player chose.
    protected override void Start()
    {
        Apply();
        var schemes = string.Join(", ", new[] { (PausePopup.JOYSTICK, "joystick"), (PausePopup.SWIPE, "swipes"), (PausePopup.ALPHA_BUTTON, "arrow buttons") }
            .Where(s => s.Item1).Select(s => s.Item2));
        Engine.Diagnostics.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Settings: music {Huddle.Audio.SoundManager.MusicVolume}%, effects {Huddle.Audio.SoundManager.EffectsVolume}%, text size {TextSize}%, high contrast {(HighContrast ? "on" : "off")}, reduced motion {(motion?.IsOn == true ? "on" : "off")}, on-screen controls: {(schemes.Length == 0 ? "none" : schemes)}"));
    }

    /// <summary>The next text size, round from 150% back to 100%.</summary>
    public void NextTextSize() => SetTextSize(TEXT_SIZES[(Array.IndexOf(TEXT_SIZES, TextSize) + 1) % TEXT_SIZES.Length]);

    public void SetTextSize(int percent)
    {
        if (Array.IndexOf(TEXT_SIZES, percent) < 0)
        {
            return;
        }

        TextSize = percent;
        Scene.Prefs.SetInt(TEXT_SIZE_KEY, percent);
        Scene.Prefs.Save();
        Apply();
    }

    public void SetHighContrast(bool on)
    {
        HighContrast = on;
        Scene.Prefs.SetInt(HIGH_CONTRAST_KEY, on ? 1 : 0);
        Scene.Prefs.Save();
        Apply();
    }

    private void Apply()
    {
        canvases.Clear();
        Scene.FindObjectsOfType(canvases, includeInactive: true);
        foreach (var canvas in canvases)
        {
            canvas.TextScale = TextSize / 100f;
            canvas.HighContrast = HighContrast;
        }

        if (cam is not null)
        {
            cam.Background = HighContrast ? BackdropLook.DARK : Palette.Background;
        }

        if (backdrop is not null)
        {
            backdrop.dark = HighContrast;
        }

        Changed?.Invoke();
    }
}
