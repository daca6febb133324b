using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>
/// The menus without a mouse: the screen or popup on top has one focused control, drawn with a focus ring. The
/// arrows or W, A, S, D move the focus in the layout's order, Tab and Shift+Tab go through the controls in reading
/// order, Enter or Space presses the focused one; a gamepad's d-pad or left stick and its A button do the same. Esc stays with the screens' own shortcuts. In play no menu is
/// open, so the keys keep moving the pieces; while a text field has the keyboard the keys are the field's.
/// </summary>
public sealed class MenuFocus : Component
{
    /// <summary>Room kept above and below a focused level when the list scrolls to it.</summary>
    public const float SCROLL_MARGIN = 30;

    /// <summary>The fader: while it covers the screen nothing is focused.</summary>
    public SceneObject? gameFader;

    private readonly List<PopupBase> screens = new();
    private readonly List<Component> candidates = new();
    private readonly List<RectF> rects = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<InputField> fields = new();
    private bool typing;

    // For each screen, the screen and control it was opened from; and the last screen that had the focus.
    private readonly Dictionary<PopupBase, (PopupBase Screen, Component? Control)> openedFrom = new();
    private Component? restore;

    /// <summary>The screen or popup whose controls take the focus, or null in play and during a fade.</summary>
    public PopupBase? Screen { get; private set; }

    /// <summary>The focused control (a button, toggle or text field), or null.</summary>
    public Component? Focused { get; private set; }

    protected override void Start()
    {
        // Popups later in the drawing order lie on top of earlier ones.
        var order = new Dictionary<SceneObject, int>();
        foreach (var canvas in Scene.Pointer.Canvases)
        {
            Number(canvas.SceneObject.Transform, order);
        }

        var all = new List<PopupBase>();
        Scene.FindObjectsOfType(all, includeInactive: true);
        screens.AddRange(all.Where(p => order.ContainsKey(p.SceneObject)).OrderBy(p => order[p.SceneObject]));
    }

    protected override void Update()
    {
        var top = TopScreen();
        if (top != Screen)
        {
            ChangeScreen(top);
        }

        if (Screen is null)
        {
            Focused = null;
            return;
        }

        Collect(Screen);
        if (restore is { } back && candidates.Contains(back))
        {
            Focused = back;
        }

        restore = null;
        if (Focused is null || !candidates.Contains(Focused))
        {
            // The screen shows its own default place (the level list opens scrolled to the current level).
            Focused = Default(Screen);
        }

        // A field that had the keyboard when the frame began may have let go of it on this frame's Esc.
        var wasTyping = typing;
        typing = Scene.Pointer.Focused is Component { IsActiveAndEnabled: true };
        if (typing || wasTyping)
        {
            return;
        }

        if (Screen.CapturesInput)
        {
            return;
        }

        FollowClick();
        var input = Scene.Input;
        if (input.GetKeyDown(Key.Tab))
        {
            Cycle(input.ShiftHeld ? -1 : 1);
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A))
        {
            Press();
        }
        else if (PressedDirection(input) is { } direction)
        {
            if (direction.Y == 0 && Focused is IAdjustable adjustable)
            {
                // Left and right step a focused slider; up and down still leave it.
                adjustable.Adjust((int)direction.X);
            }
            else
            {
                Step(direction);
            }
        }
    }

    // A popup that closes gives the focus back to the control that opened it, on the screen it was opened from.
    // Only a direct change counts: after a fade (a level played in between) each screen starts on its own default.
    private void ChangeScreen(PopupBase? top)
    {
        if (top is not null && Screen is { } closing)
        {
            if (openedFrom.TryGetValue(closing, out var from) && from.Screen == top)
            {
                restore = from.Control;
                openedFrom.Remove(closing);
            }
            else
            {
                openedFrom[top] = (closing, Focused);
            }
        }

        Screen = top;
        Focused = null;
    }

    /// <summary>Moves the focus one control in <paramref name="direction"/> (a unit step, y upwards); it stays where it is when none lies that way.</summary>
    public void Step(Vector2 direction)
    {
        var from = Focused is null ? -1 : candidates.IndexOf(Focused);
        if (from < 0)
        {
            return;
        }

        var to = FocusNavigation.Step(rects, from, direction);
        if (to >= 0)
        {
            MoveTo(candidates[to]);
        }
    }

    /// <summary>The next control in reading order (<paramref name="by"/> 1), or the one before (-1), round the screen.</summary>
    public void Cycle(int by)
    {
        if (candidates.Count == 0)
        {
            return;
        }

        var order = FocusNavigation.ReadingOrder(rects);
        var at = Focused is null ? -1 : Array.IndexOf(order, candidates.IndexOf(Focused));
        var next = at < 0 ? 0 : ((at + by) % order.Length + order.Length) % order.Length;
        MoveTo(candidates[order[next]]);
    }

    /// <summary>Presses the focused control as a click would; a text field takes the keyboard.</summary>
    public void Press()
    {
        switch (Focused)
        {
            case Selectable selectable:
                selectable.Submit();
                break;
            case InputField field:
                Scene.Pointer.SetFocus(field);
                typing = true;
                break;
        }
    }

    private static Vector2? PressedDirection(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W))
        {
            return Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S))
        {
            return -Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A))
        {
            return -Vector2.UnitX;
        }

        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D))
        {
            return Vector2.UnitX;
        }

        // The gamepad's d-pad and left stick, a fresh press a step.
        return input.GamepadDirectionDown is var pad && pad != Vector2.Zero ? pad : null;
    }

    private void MoveTo(Component? target)
    {
        Focused = target;
        if (target?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // A level further down the list scrolls into sight.
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { } scroll)
            {
                scroll.ScrollIntoView(rect, SCROLL_MARGIN);
                break;
            }
        }
    }

    // A click moves the focus to what was clicked, so the keys go on from there.
    private void FollowClick()
    {
        if (!Scene.Input.GetMouseButtonDown(0))
        {
            return;
        }

        for (var t = Scene.Pointer.HoveredObject?.Transform; t is not null; t = t.Parent)
        {
            var hit = candidates.FirstOrDefault(c => c.SceneObject == t.SceneObject);
            if (hit is not null)
            {
                Focused = hit;
                return;
            }
        }
    }

    private PopupBase? TopScreen()
    {
        if (gameFader is { ActiveInHierarchy: true })
        {
            return null;
        }

        for (var i = screens.Count - 1; i >= 0; i--)
        {
            var popup = screens[i];
            if (popup is { IsShowing: true, IsActiveAndEnabled: true } && CanvasGroup.InteractionAllowed(popup.SceneObject))
            {
                return popup;
            }
        }

        return null;
    }

    private void Collect(PopupBase screen)
    {
        candidates.Clear();
        rects.Clear();
        selectables.Clear();
        fields.Clear();
        screen.SceneObject.GetComponentsInChildren(selectables);
        screen.SceneObject.GetComponentsInChildren(fields);
        foreach (var control in selectables.Where(s => s.IsInteractable()).Cast<Component>()
            .Concat(fields.Where(f => f.Interactable && f.IsActiveAndEnabled)))
        {
            if (control.GetComponent<RectTransform>() is { } rect)
            {
                candidates.Add(control);
                rects.Add(rect.CanvasRect);
            }
        }
    }

    private Component? Default(PopupBase screen)
    {
        if (screen.DefaultFocus is { } wanted && candidates.Contains(wanted))
        {
            return wanted;
        }

        return candidates.Count == 0 ? null : candidates[FocusNavigation.ReadingOrder(rects)[0]];
    }

    private static void Number(Transform node, Dictionary<SceneObject, int> order)
    {
        order[node.SceneObject] = order.Count;
        foreach (var child in node.Children)
        {
            Number(child, order);
        }
    }
}
