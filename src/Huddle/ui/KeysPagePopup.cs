using Huddle.Input;

namespace Huddle.UI;

/// <summary>The keys page (F1, ? or the pause popup's KEYS): every action with its keys and gamepad button as bound now.</summary>
public class KeysPagePopup : PopupBase
{
    /// <summary>The keys the game keeps for itself, listed under the bindings.</summary>
    public static readonly (string What, string Keys)[] FIXED =
    {
        ("MENUS", "ARROWS, ENTER, ESC / A, B"),
        ("REDO", "CTRL+Y, CTRL+SHIFT+Z"),
        ("KEYS PAGE", "F1, ?"),
        ("FULLSCREEN", "F11, ALT+ENTER"),
    };

    public ControlBindings? bindings;

    /// <summary>One row an action, in the order of <see cref="ControlBindings.ACTIONS"/>: its keys, then its gamepad button.</summary>
    public Engine.UI.Label[] keyTexts = Array.Empty<Engine.UI.Label>();

    public Engine.UI.Label[] padTexts = Array.Empty<Engine.UI.Label>();

    private Action? backAction;

    public void Open(Action? back)
    {
        backAction = back;
        Show();
    }

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    /// <summary>The keys of <paramref name="action"/> as the page lists them, such as "LEFT, A".</summary>
    public static string KeysText(ControlBindings bindings, GameAction action)
    {
        var names = Enumerable.Range(0, ControlBindings.KEYS_PER_ACTION)
            .Select(s => bindings.KeyOf(action, s))
            .Where(k => k != Engine.Input.Key.None)
            .Select(ControlBindings.KeyName)
            .ToList();
        return names.Count == 0 ? "-" : string.Join(", ", names);
    }

    public void Refresh()
    {
        var b = bindings ?? new ControlBindings();
        foreach (var action in ControlBindings.ACTIONS)
        {
            var i = (int)action;
            if (i < keyTexts.Length)
            {
                keyTexts[i].Text = KeysText(b, action);
            }

            if (i < padTexts.Length)
            {
                padTexts[i].Text = ControlBindings.PadName(b.PadOf(action));
            }
        }
    }

    public void BackClick()
    {
        Hide();
        backAction?.Invoke();
    }
}
