using System.Numerics;
using Huddle.Engine.Rendering;

namespace Huddle.Engine.UI;

/// <summary>
/// A control the player presses. It lifts its graphic under the mouse, darkens and shrinks it a little while held,
/// and greys it out when it does not react (itself or through a <see cref="CanvasGroup"/>).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private const float HOVER_FADE = 0.08f;
    private bool hovered;
    private float glow;
    private bool pressed;

    // The pointer that holds the control, and whether it has been dragged off it: the press then lets go of its
    // look at once, and takes it back when the pointer comes back.
    private PointerEvent? holder;
    private bool draggedOff;
    private Vector3 restingScale = Vector3.One;
    private bool scaledDown;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the first graphic on the object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public float HoverBrighten { get; set; } = 0.18f;

    public Color PressedTint { get; set; } = new(200, 200, 200);

    public Color DisabledTint { get; set; } = new(160, 160, 160, 170);

    /// <summary>Scale of the control while held, as a fraction of its resting scale (1 for none).</summary>
    public float PressedScale { get; set; } = 0.95f;

    public SelectableState State { get; private set; }

    /// <summary>Whether the control reacts: interactable itself, active, and not in a group that turns interaction off.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractionAllowed(SceneObject);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        holder = null;
        Refresh();
    }

    protected internal override void Update()
    {
        if (pressed && holder is not null)
        {
            draggedOff = !UnderPointer(holder);
        }

        Refresh();
        if (TargetGraphic is { } g && g.Brighten != glow)
        {
            // The hover glow fades in and out over a few frames; presses show at once.
            var step = Scene.DeltaTime / HOVER_FADE * MathF.Max(HoverBrighten, 0.01f);
            g.Brighten = glow > g.Brighten ? MathF.Min(glow, g.Brighten + step) : MathF.Max(glow, g.Brighten - step);
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable())
        {
            return;
        }

        pressed = true;
        holder = e;
        draggedOff = false;
        Refresh();
    }

    public void OnPointerUp(PointerEvent e)
    {
        pressed = false;
        holder = null;
        draggedOff = false;
        Refresh();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        hovered = true;
        Refresh();
    }

    public void OnPointerExit(PointerEvent e)
    {
        hovered = false;
        if (pressed)
        {
            draggedOff = !UnderPointer(e);
        }

        Refresh();
    }

    // Whether the pointer is over the control as it rests: a held control is drawn a little smaller, and a pointer
    // just outside the small one but inside the resting one has not left it.
    private bool UnderPointer(PointerEvent e)
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return true;
        }

        var at = rect.Canvas is { } canvas ? canvas.ScreenToCanvas(e.Position) : e.Position;
        var shown = rect.CanvasRect;
        var grow = scaledDown && PressedScale > 0 ? 1 / PressedScale : 1;
        return RectF.FromCenter(shown.Center, new Vector2(shown.Width * grow, shown.Height * grow)).Contains(at);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable())
        {
            Press();
        }
    }

    /// <summary>Presses the control as a click would, from the keyboard or a gamepad (nothing happens when it does not react).</summary>
    public void Submit()
    {
        if (IsInteractable())
        {
            Press();
        }
    }

    /// <summary>What a click does.</summary>
    protected abstract void Press();

    /// <summary>Brings the look up to date with the state.</summary>
    protected void Refresh()
    {
        var state = !IsInteractable() ? SelectableState.Disabled
            : pressed && !draggedOff ? SelectableState.Pressed
            : hovered ? SelectableState.Highlighted
            : SelectableState.Normal;
        State = state;
        if (TargetGraphic is { } g)
        {
            g.Tint = state switch
            {
                SelectableState.Pressed => PressedTint,
                SelectableState.Disabled => DisabledTint,
                _ => Color.White,
            };
            glow = state == SelectableState.Highlighted ? HoverBrighten : 0;
            if (state is SelectableState.Pressed or SelectableState.Disabled)
            {
                g.Brighten = 0;
            }
        }

        var shrink = state == SelectableState.Pressed && PressedScale != 1;
        if (shrink && !scaledDown)
        {
            restingScale = Transform.LocalScale;
            Transform.LocalScale = restingScale * new Vector3(PressedScale, PressedScale, 1);
            scaledDown = true;
        }
        else if (!shrink && scaledDown)
        {
            Transform.LocalScale = restingScale;
            scaledDown = false;
        }
    }
}
