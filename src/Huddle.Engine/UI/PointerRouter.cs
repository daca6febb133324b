using System.Numerics;
using Huddle.Engine.Input;

namespace Huddle.Engine.UI;

/// <summary>
/// Turns mouse button 0 and touches into pointer events for the UI, once per frame before the updates. A pointer
/// meets the topmost canvas first and, within it, the last-drawn graphic that is a raycast target under it
/// (inactive objects, groups that block no raycasts and points outside a <see cref="RectMask"/> are passed by).
/// Each event goes to the first handler on the hit object or above it. Down, up, click, drag and enter/exit follow
/// the pointer that went down: the object that got the down also gets the drag (every frame while held) and the up.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>How far (in pixels) a held pointer moves before it counts as a drag and can no longer click.</summary>
    public const float DRAG_THRESHOLD = 10;

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly PointerState mouse = new(PointerEvent.MOUSE_ID);
    private readonly List<PointerState> touches = new();
    private readonly List<SceneObject> hoverChain = new();
    private readonly List<SceneObject> newHoverChain = new();

    /// <summary>The control that has the keyboard, or null.</summary>
    public IFocusable? Focused { get; private set; }

    /// <summary>The object the mouse is over, or null.</summary>
    public SceneObject? HoveredObject => mouse.Event.Hovered;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The active canvases, lowest sorting order first (creation order among equals).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return ordered;
        }
    }

    /// <summary>Gives the keyboard to <paramref name="target"/> (or to nobody).</summary>
    public void SetFocus(IFocusable? target)
    {
        if (ReferenceEquals(Focused, target))
        {
            return;
        }

        var old = Focused;
        Focused = target;
        old?.OnBlur();
        target?.OnFocus();
    }

    /// <summary>The deepest raycast target under a screen point (pixels, y upwards), or null.</summary>
    public SceneObject? Raycast(Vector2 screen) => Raycast(screen, out _);

    public SceneObject? Raycast(Vector2 screen, out Canvas? canvas)
    {
        SortCanvases();
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var c = ordered[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var hit = RaycastNode(c.SceneObject, c.ScreenToCanvas(screen));
            if (hit is not null)
            {
                canvas = c;
                return hit;
            }
        }

        canvas = null;
        return null;
    }

    /// <summary>The first active, enabled component of type <typeparamref name="T"/> on <paramref name="obj"/> or above it.</summary>
    public static T? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is T handler && list[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    internal void Route(InputState input)
    {
        if (canvases.Count == 0 && !mouse.Pressed && touches.Count == 0)
        {
            return;
        }

        RouteMouse(input);
        RouteTouches(input);
    }

    private void RouteMouse(InputState input)
    {
        var pos = input.MousePosition;
        var hit = Raycast(pos, out var canvas);
        mouse.Move(pos, canvas ?? mouse.Event.Canvas, hit);
        UpdateHover(mouse.Event, hit);

        if (input.GetMouseButtonDown(0))
        {
            Press(mouse, hit);
        }
        else if (mouse.Pressed && input.GetMouseButton(0))
        {
            Drag(mouse);
        }

        if (mouse.Pressed && (input.GetMouseButtonUp(0) || !input.GetMouseButton(0)))
        {
            Release(mouse, hit);
        }

        if (input.MouseWheel != 0)
        {
            mouse.Event.ScrollDelta = input.MouseWheel;
            var handler = FindHandler<IScrollHandler>(hit);
            handler?.OnScroll(mouse.Event);
            mouse.Event.ScrollDelta = 0;
        }
    }

    private void RouteTouches(InputState input)
    {
        var list = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            touches[i].Seen = false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var touch = list[i];
            var state = TouchState(touch.Id, touch.Phase == TouchPhase.Began);
            if (state is null)
            {
                continue;
            }

            state.Seen = true;

            var hit = Raycast(touch.Position, out var canvas);
            state.Move(touch.Position, canvas ?? state.Event.Canvas, hit);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(state, hit);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (state.Pressed)
                    {
                        Drag(state);
                    }

                    break;
                case TouchPhase.Ended:
                    if (state.Pressed)
                    {
                        Release(state, hit);
                    }

                    touches.Remove(state);
                    break;
            }
        }

        // A finger the platform stopped reporting without an end (the window lost focus) lets go, without a click.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var state = touches[i];
            if (!state.Seen)
            {
                state.EligibleForClick = false;
                if (state.Pressed)
                {
                    Release(state, null);
                }

                touches.RemoveAt(i);
            }
        }
    }

    private PointerState? TouchState(int id, bool create)
    {
        foreach (var s in touches)
        {
            if (s.Event.PointerId == id)
            {
                return s;
            }
        }

        if (!create)
        {
            return null;
        }

        var state = new PointerState(id);
        touches.Add(state);
        return state;
    }

    private void Press(PointerState state, SceneObject? hit)
    {
        var e = state.Event;
        state.Pressed = true;
        e.IsPressed = true;
        e.IsDragging = false;
        e.PressTarget = hit;
        e.PressPosition = e.Position;
        e.PressCanvasPosition = e.CanvasPosition;
        e.Delta = Vector2.Zero;
        e.CanvasDelta = Vector2.Zero;
        state.EligibleForClick = true;

        SetFocus(FindHandler<IFocusable>(hit));
        state.UpHandler = FindHandler<IPointerUpHandler>(hit);
        state.ClickHandler = FindHandler<IPointerClickHandler>(hit);
        state.PressRect = hit?.GetComponent<RectTransform>()?.CanvasRect;
        state.DragHandler = FindHandler<IDragHandler>(hit);
        FindHandler<IPointerDownHandler>(hit)?.OnPointerDown(e);
    }

    private static void Drag(PointerState state)
    {
        var e = state.Event;
        if (state.DragHandler is null || !IsLive(state.DragHandler))
        {
            return;
        }

        if (!e.IsDragging && Vector2.Distance(e.Position, e.PressPosition) >= DRAG_THRESHOLD)
        {
            e.IsDragging = true;
            state.EligibleForClick = false;
            (state.DragHandler as IBeginDragHandler)?.OnBeginDrag(e);
        }

        state.DragHandler.OnDrag(e);
    }

    private static void Release(PointerState state, SceneObject? hit)
    {
        var e = state.Event;
        state.Pressed = false;
        e.IsPressed = false;
        if (state.UpHandler is not null && IsLive(state.UpHandler))
        {
            state.UpHandler.OnPointerUp(e);
        }

        if (e.IsDragging && state.DragHandler is IEndDragHandler end && IsLive(state.DragHandler))
        {
            end.OnEndDrag(e);
        }

        if (state.EligibleForClick && state.ClickHandler is not null && IsLive(state.ClickHandler)
            && StillOnPressed(state, hit))
        {
            state.ClickHandler.OnPointerClick(e);
        }

        e.IsDragging = false;
        state.UpHandler = null;
        state.ClickHandler = null;
        state.DragHandler = null;
        state.PressRect = null;
    }

    // A held button shrinks a little, so a release near its edge may fall just outside what is drawn; it still
    // clicks as long as it lands where the button was pressed and on no other clickable control.
    private static bool StillOnPressed(PointerState state, SceneObject? hit)
    {
        var handler = FindHandler<IPointerClickHandler>(hit);
        if (ReferenceEquals(handler, state.ClickHandler))
        {
            return true;
        }

        return handler is null && state.PressRect is { } rect && state.Event.Canvas is not null
            && rect.Contains(state.Event.CanvasPosition);
    }

    private void UpdateHover(PointerEvent e, SceneObject? hit)
    {
        newHoverChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            newHoverChain.Add(t.SceneObject);
        }

        for (var i = 0; i < hoverChain.Count; i++)
        {
            var obj = hoverChain[i];
            if (!newHoverChain.Contains(obj))
            {
                Send<IPointerExitHandler>(obj, e, static (h, ev) => h.OnPointerExit(ev));
            }
        }

        for (var i = newHoverChain.Count - 1; i >= 0; i--)
        {
            var obj = newHoverChain[i];
            if (!hoverChain.Contains(obj))
            {
                Send<IPointerEnterHandler>(obj, e, static (h, ev) => h.OnPointerEnter(ev));
            }
        }

        hoverChain.Clear();
        hoverChain.AddRange(newHoverChain);
    }

    private static void Send<T>(SceneObject obj, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T handler && list[i].IsActiveAndEnabled)
            {
                call(handler, e);
            }
        }
    }

    private static bool IsLive(object handler) => handler is not Component c || c.IsActiveAndEnabled;

    private static SceneObject? RaycastNode(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveSelf || obj.IsDestroying)
        {
            return null;
        }

        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is CanvasGroup { BlocksRaycasts: false })
            {
                return null;
            }

            if (c is RectMask && obj.GetComponent<RectTransform>() is { } maskRect && !maskRect.ContainsCanvasPoint(point))
            {
                return null;
            }
        }

        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].SceneObject.GetComponent<Canvas>() is not null)
            {
                // A canvas further down is met in its own turn, by its own sorting order.
                continue;
            }

            var hit = RaycastNode(children[i].SceneObject, point);
            if (hit is not null)
            {
                return hit;
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.RectTransform.ContainsCanvasPoint(point))
            {
                return obj;
            }
        }

        return null;
    }

    private void SortCanvases()
    {
        ordered.Clear();
        foreach (var c in canvases)
        {
            // Insertion keeps canvases of equal order in the order they were enabled.
            var at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortingOrder > c.SortingOrder)
            {
                at--;
            }

            ordered.Insert(at, c);
        }
    }
}
