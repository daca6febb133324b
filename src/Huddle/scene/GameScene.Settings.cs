using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.Storage;
using Huddle.Engine.UI;
using Huddle.Input;
using Huddle.UI;
using Huddle.UI.Look;
using static Huddle.SceneSetup.GameSceneWidgets;

namespace Huddle.SceneSetup;

// The settings screen, the key bindings, the keys page and the question before quitting.
public static partial class GameScene
{
    public static readonly Vector2 SLIDER_SIZE = new(320, 70);

    public const float BINDING_ROW_PITCH = 122;

    public const float KEYS_ROW_PITCH = 92;

    private static SettingsPopup BuildSettings(Canvas canvas, GameSceneParts parts, ControlBindings bindings, IPreferenceStore controls)
    {
        var popup = Popup<SettingsPopup>(canvas, "Settings", new Vector2(1000, 1800), out var panel);
        Text(panel, "Title", "SETTINGS", 96, Palette.TextDark, TOP, new Vector2(0, -100), new Vector2(900, 110));
        popup.musicVolume = Slider(panel, "MusicVolume", "MUSIC", -230);
        popup.effectsVolume = Slider(panel, "EffectsVolume", "EFFECTS", -340);
        popup.musicVolume.OnValueChanged += v => Huddle.Audio.SoundManager.MusicVolume = v;
        popup.effectsVolume.OnValueChanged += v => Huddle.Audio.SoundManager.EffectsVolume = v;

        var pause = parts.Pause;
        popup.joystick = SchemeToggle(panel.RectTransform, "Joystick", "JOYSTICK", PausePopup.JOYSTICK, -460);
        popup.swipe = SchemeToggle(panel.RectTransform, "Swipe", "SWIPE", PausePopup.SWIPE, -572);
        popup.arrows = SchemeToggle(panel.RectTransform, "Arrows", "ARROW BUTTONS", PausePopup.ALPHA_BUTTON, -684);
        popup.joystick.OnValueChanged += on => popup.SchemeChanged(pause.joystick, on);
        popup.swipe.OnValueChanged += on => popup.SchemeChanged(pause.swipe, on);
        popup.arrows.OnValueChanged += on => popup.SchemeChanged(pause.alpha, on);
        pause.SchemeRefused += popup.ShowNote;
        popup.reducedMotion = SchemeToggle(panel.RectTransform, "ReducedMotion", "REDUCED MOTION", false, -810);
        popup.highContrast = SchemeToggle(panel.RectTransform, "HighContrast", "HIGH CONTRAST", false, -922);
        popup.highContrast.OnValueChanged += on => popup.display?.SetHighContrast(on);

        var textSize = Button(panel, "TextSize", string.Empty, Palette.Accent, TOP, new Vector2(0, -1060), new Vector2(640, 130), popup.TextSizeClick);
        popup.txtTextSize = Text(textSize, "Caption", SettingsPopup.TextSizeCaption(100), 52, Palette.TextDark, MIDDLE, new Vector2(0, 4), new Vector2(600, 100));
        Button(panel, "KeyBindings", "KEY BINDINGS", Palette.Button, TOP, new Vector2(0, -1220), new Vector2(640, 130), popup.KeyBindingsClick, GameSceneIcons.Grid);
        popup.txtNote = Text(panel, "Note", string.Empty, 38, Palette.Red.Shade, TOP, new Vector2(0, -1370), new Vector2(900, 120));
        popup.firstFocus = popup.musicVolume;
        Button(panel, "Back", "BACK", Palette.Panel, BOTTOM, new Vector2(0, 120), new Vector2(460, BUTTON_HEIGHT), popup.BackClick, GameSceneIcons.Back);
        popup.pausePopup = pause;

        var keys = Popup<KeyBindingsPopup>(canvas, "KeyBindings", new Vector2(1040, 1840), out var keysPanel);
        keys.bindings = bindings;
        keys.store = controls;
        Text(keysPanel, "Title", "KEY BINDINGS", 84, Palette.TextDark, TOP, new Vector2(0, -90), new Vector2(960, 100));
        // The action's name, its two keys and its gamepad button, each key wide enough for BACKSPACE with room at its sides.
        var columns = new[] { -86f, 150f, 386f };
        var headers = new[] { ("ACTION", -355f), ("KEY", columns[0]), ("KEY", columns[1]), ("GAMEPAD", columns[2]) };
        foreach (var (caption, x) in headers)
        {
            Text(keysPanel, "Header" + caption + x.ToString(System.Globalization.CultureInfo.InvariantCulture), caption, 34, Palette.TextMutedOnPanel, TOP, new Vector2(x, -185), new Vector2(200, 44));
        }

        foreach (var action in ControlBindings.ACTIONS)
        {
            // The first row keeps the focus ring round its keys clear of the column headers.
            var y = -300 - (int)action * BINDING_ROW_PITCH;
            var name = action.ToString();
            Text(keysPanel, name, ControlBindings.ActionName(action), 36, Palette.TextDark, TOP, new Vector2(-355, y), new Vector2(270, 100));
            for (var slot = 0; slot <= ControlBindings.KEYS_PER_ACTION; slot++)
            {
                var x = columns[slot];
                var chosen = (action, slot);
                var button = Button(keysPanel, name + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, slot == ControlBindings.KEYS_PER_ACTION ? Palette.Accent : Palette.Floor,
                    TOP, new Vector2(x, y), new Vector2(218, 106), () => keys.Listen(chosen.action, chosen.slot));
                // Small enough that the longest key name (BACKSPACE) stands whole on its button.
                var caption = Text(button, "Caption", "-", 32, Palette.TextDark, MIDDLE, new Vector2(0, 4), new Vector2(184, 90));
                keys.captions[(int)action, slot] = caption;
            }
        }

        keys.txtNote = Text(keysPanel, "Note", string.Empty, 36, Palette.Red.Shade, BOTTOM, new Vector2(0, 265), new Vector2(960, 110));
        Button(keysPanel, "Reset", "RESET TO DEFAULTS", Palette.Sparkle, BOTTOM, new Vector2(-215, 120), new Vector2(540, BUTTON_HEIGHT), keys.ResetClick, GameSceneIcons.Restart);
        Button(keysPanel, "Back", "BACK", Palette.Panel, BOTTOM, new Vector2(285, 120), new Vector2(360, BUTTON_HEIGHT), keys.BackClick, GameSceneIcons.Back);
        popup.keyBindings = keys;
        parts.KeyBindings = keys;
        return popup;
    }

    private static KeysPagePopup BuildKeysPage(Canvas canvas, ControlBindings bindings)
    {
        var page = Popup<KeysPagePopup>(canvas, "KeysPage", new Vector2(1000, 1700), out var panel);
        page.bindings = bindings;
        Text(panel, "Title", "KEYS", 96, Palette.TextDark, TOP, new Vector2(0, -100), new Vector2(900, 110));
        var keyTexts = new Label[ControlBindings.ACTIONS.Length];
        var padTexts = new Label[ControlBindings.ACTIONS.Length];
        foreach (var action in ControlBindings.ACTIONS)
        {
            var y = -220 - (int)action * KEYS_ROW_PITCH;
            var name = action.ToString();
            Row(name, ControlBindings.ActionName(action), y);
            keyTexts[(int)action] = Text(panel, name + "Keys", string.Empty, 38, Palette.TextDark, TOP, new Vector2(80, y), new Vector2(320, 84));
            padTexts[(int)action] = Text(panel, name + "Pad", string.Empty, 38, Palette.TextMutedOnPanel, TOP, new Vector2(355, y), new Vector2(230, 84));
        }

        for (var i = 0; i < KeysPagePopup.FIXED.Length; i++)
        {
            var (what, keys) = KeysPagePopup.FIXED[i];
            var y = -220 - (ControlBindings.ACTIONS.Length + i) * KEYS_ROW_PITCH - 20;
            var name = "Fixed" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Row(name, what, y);
            Text(panel, name + "Keys", keys, 38, Palette.TextMutedOnPanel, TOP, new Vector2(200, y), new Vector2(560, 84));
        }

        page.keyTexts = keyTexts;
        page.padTexts = padTexts;
        Button(panel, "Back", "BACK", Palette.Panel, BOTTOM, new Vector2(0, 120), new Vector2(460, BUTTON_HEIGHT), page.BackClick, GameSceneIcons.Back);
        return page;

        void Row(string name, string caption, float y)
        {
            var label = Text(panel, name, caption, 38, Palette.TextDark, TOP, new Vector2(-280, y), new Vector2(380, 84));
            label.Alignment = TextAlignment.Left;
        }
    }

    private static QuitPopup BuildQuit(Canvas canvas, UIHomeScreen home)
    {
        var popup = Popup<QuitPopup>(canvas, "Quit", new Vector2(780, 520), out var panel);
        popup.homeScreen = home;
        Text(panel, "Question", QuitPopup.QUESTION, 80, Palette.TextDark, TOP, new Vector2(0, -150), new Vector2(720, 110));
        popup.firstFocus = Button(panel, "Stay", "STAY", Palette.Button, BOTTOM, new Vector2(-180, 120), new Vector2(320, BUTTON_HEIGHT), popup.StayClick, GameSceneIcons.Back);
        Button(panel, "QuitGame", "QUIT", Palette.Panel, BOTTOM, new Vector2(180, 120), new Vector2(320, BUTTON_HEIGHT), popup.QuitClick);
        return popup;
    }

    /// <summary>A captioned volume bar with its value beside it.</summary>
    private static VolumeSlider Slider(Image panel, string name, string caption, float y)
    {
        // The name, the bar and the value each keep to their own part of the row, apart, with room for larger text.
        var label = Text(panel, name + "Label", caption, 48, Palette.TextDark, TOP, new Vector2(-310, y), new Vector2(290, 80));
        label.Alignment = TextAlignment.Left;
        var bar = UiBuilder.CreateImage(panel, name, SLIDER_SIZE, Palette.PanelEdge, ImageShape.Custom);
        bar.RectTransform.Place(TOP, new Vector2(20, y), SLIDER_SIZE, MIDDLE);
        var slider = bar.SceneObject.AddComponent<VolumeSlider>();
        slider.PressedScale = 1;
        slider.valueText = Text(panel, name + "Value", VolumeSlider.Text(VolumeSlider.MAX), 44, Palette.TextDark, TOP, new Vector2(325, y), new Vector2(230, 70));
        bar.CustomDraw = (p, r) => DrawSlider(p, r, slider.Value, bar.EffectiveColor);
        return slider;
    }

    private static void DrawSlider(Painter p, RectF r, int value, Color track)
    {
        var h = r.Height * 0.36f;
        var share = value / (float)VolumeSlider.MAX;
        p.RoundedRect(r.Center, new Vector2(r.Width, h), h / 2, Darker(track, 0.1f));
        if (share > 0)
        {
            var fill = r.Width * share;
            p.RoundedRect(new Vector2(r.X + fill / 2, r.Center.Y), new Vector2(fill, h), h / 2, Palette.Button.WithAlpha(track.A / 255f));
        }

        var radius = r.Height * VolumeSlider.KNOB_RADIUS;
        var knob = new Vector2(r.X + radius + (r.Width - 2 * radius) * share, r.Center.Y);
        p.Circle(knob, radius, Darker(Palette.Button, 0.3f).WithAlpha(track.A / 255f));
        p.Circle(knob, r.Height * 0.36f, Palette.Button.WithAlpha(track.A / 255f));
    }
}
