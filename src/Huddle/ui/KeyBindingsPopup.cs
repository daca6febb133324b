using Huddle.Engine.Input;
using Huddle.Engine.Storage;
using Huddle.Engine.UI;
using Huddle.Input;

namespace Huddle.UI;

/// <summary>
/// The key bindings: each action's two keys and gamepad button, each a button that waits for the next key (or
/// gamepad button) and binds it. A key bound elsewhere is swapped, with a note; Esc gives up waiting. The
/// bindings are kept in their own store at every change.
/// </summary>
public class KeyBindingsPopup : PopupBase
{
    public const string WAITING_KEY = "PRESS A KEY (ESC: NO CHANGE)";
    public const string WAITING_PAD = "PRESS A GAMEPAD BUTTON (ESC: NO CHANGE)";

    public ControlBindings bindings = new();

    /// <summary>Where the bindings are kept (controls.json on the desktop).</summary>
    public IPreferenceStore? store;

    /// <summary>The caption of each binding button: [action, slot], the gamepad's in the last slot.</summary>
    public Label[,] captions = new Label[ControlBindings.ACTIONS.Length, ControlBindings.KEYS_PER_ACTION + 1];

    public Label? txtNote;

    private Action? backAction;
    private (GameAction Action, int Slot)? waiting;
    private long waitingSince;

    /// <summary>Waiting for a key or a button: the menus' keys and the shortcuts leave the input to this popup.</summary>
    public override bool CapturesInput => waiting is not null && IsShowing;

    public void Open(Action? back)
    {
        backAction = back;
        Show();
    }

    public override void Show()
    {
        base.Show();
        waiting = null;
        SetNote(string.Empty);
        Refresh();
    }

    /// <summary>A binding button was pressed: the next key (or, for the gamepad's slot, button) binds there.</summary>
    public void Listen(GameAction action, int slot)
    {
        waiting = (action, slot);
        waitingSince = Scene.Clock.FrameCount;
        SetNote(slot == ControlBindings.KEYS_PER_ACTION ? WAITING_PAD : WAITING_KEY);
        Refresh();
    }

    public void ResetClick()
    {
        waiting = null;
        bindings.ResetToDefaults();
        Keep();
        SetNote("Every key is back to its default");
        Refresh();
    }

    public void BackClick()
    {
        waiting = null;
        Hide();
        backAction?.Invoke();
    }

    protected override void Update()
    {
        // The press that started the wait is not the key to bind.
        if (waiting is not { } target || Scene.Clock.FrameCount <= waitingSince)
        {
            return;
        }

        var input = Scene.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetMouseButtonDown(0))
        {
            waiting = null;
            SetNote(string.Empty);
            Refresh();
            return;
        }

        string? note;
        if (target.Slot == ControlBindings.KEYS_PER_ACTION)
        {
            if (input.FirstGamepadButtonDown() is not { } button)
            {
                return;
            }

            note = bindings.BindPad(target.Action, button);
        }
        else
        {
            var key = input.FirstKeyDown();
            if (key == Key.None)
            {
                return;
            }

            if (Array.IndexOf(ControlBindings.RESERVED, key) >= 0)
            {
                SetNote(bindings.BindKey(target.Action, target.Slot, key) ?? string.Empty);
                return;
            }

            note = bindings.BindKey(target.Action, target.Slot, key);
        }

        waiting = null;
        Keep();
        SetNote(note ?? string.Empty);
        Refresh();
    }

    private void Keep()
    {
        if (store is not null)
        {
            bindings.Save(store);
        }
    }

    private void Refresh()
    {
        foreach (var action in ControlBindings.ACTIONS)
        {
            for (var slot = 0; slot <= ControlBindings.KEYS_PER_ACTION; slot++)
            {
                if (captions[(int)action, slot] is not { } label)
                {
                    continue;
                }

                label.Text = waiting == (action, slot) ? "..."
                    : slot == ControlBindings.KEYS_PER_ACTION ? ControlBindings.PadName(bindings.PadOf(action))
                    : ControlBindings.KeyName(bindings.KeyOf(action, slot));
            }
        }
    }

    private void SetNote(string note)
    {
        if (txtNote is not null)
        {
            txtNote.Text = note;
        }
    }
}
