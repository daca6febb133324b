using System.Numerics;

namespace Huddle.Engine.UI;

/// <summary>
/// An on-screen joystick: a base (the background) with a handle inside it, over a touch area (the rectangle of
/// the joystick's own object). <see cref="Horizontal"/> and <see cref="Vertical"/> lie in [-1, 1]: the pointer's
/// offset from the base's centre over the base's radius, limited to length 1, zero inside the dead zone and while
/// untouched, optionally snapped to -1, 0 or 1 per axis by the stick's angle.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // A snapped axis keeps its sign while the stick points within 67.5 degrees of it, so with both axes snapped
    // the stick has eight headings.
    private static readonly float SNAP_SIN = MathF.Sin(MathF.PI / 8f);

    /// <summary>How far the handle may travel, as a share of the base's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Stick values of this length or less count as untouched.</summary>
    public float deadZone;

    /// <summary>Report the horizontal value as -1, 0 or 1 by the stick's angle.</summary>
    public bool snapX;

    /// <summary>Report the vertical value as -1, 0 or 1 by the stick's angle.</summary>
    public bool snapY;

    /// <summary>The base the handle moves in.</summary>
    public RectTransform? background;

    /// <summary>The knob; a child of the background, anchored at its centre.</summary>
    public RectTransform? handle;

    private Vector2 input;

    public float Horizontal => snapX ? Snap(input.X) : input.X;

    public float Vertical => snapY ? Snap(input.Y) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The stick value before snapping.</summary>
    public Vector2 RawInput => input;

    /// <summary>The touch area: the rectangle of the joystick's own object.</summary>
    public RectTransform? Area => GetComponent<RectTransform>();

    /// <summary>Prepares the base and centres the handle.</summary>
    protected internal override void Start()
    {
        if (handle is not null)
        {
            handle.AnchorMin = new Vector2(0.5f, 0.5f);
            handle.AnchorMax = new Vector2(0.5f, 0.5f);
            handle.Pivot = new Vector2(0.5f, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>A stick that leaves the screen lets go: nobody can hold it while it is hidden.</summary>
    protected internal override void OnDisable() => OnPointerUp(null);

    public virtual void OnPointerDown(PointerEvent e) => OnDrag(e);

    /// <summary>Measures the pointer from the base's centre where the base is now, and places the handle.</summary>
    public virtual void OnDrag(PointerEvent e)
    {
        if (background is null)
        {
            return;
        }

        var canvas = background.Canvas;
        var pixelsPerUnit = canvas?.ScaleFactor ?? 1f;
        var baseRect = background.CanvasRect;
        var centre = new Vector2(baseRect.X + baseRect.Width / 2, baseRect.Y + baseRect.Height / 2) * pixelsPerUnit;
        SetInputFromOffset(e.Position - centre, baseRect.Width / 2 * pixelsPerUnit);
        if (handle is not null)
        {
            handle.AnchoredPosition = input * (background.Rect.Width / 2) * handleRange;
        }
    }

    /// <summary>Lets go: the value becomes (0, 0) and the handle returns to the base's centre.</summary>
    public virtual void OnPointerUp(PointerEvent? e)
    {
        input = Vector2.Zero;
        if (handle is not null)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// Takes a stick value from a pointer offset from the base's centre and the base's radius, both in the same
    /// units. A base without a usable size reads as untouched.
    /// </summary>
    public void SetInputFromOffset(Vector2 offset, float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(offset.X) || !float.IsFinite(offset.Y))
        {
            input = Vector2.Zero;
            return;
        }

        var value = offset / radius;
        var length = value.Length();
        if (!(length > deadZone))
        {
            value = Vector2.Zero;
        }
        else if (length > 1f)
        {
            value /= length;
        }

        input = value;
    }

    /// <summary>
    /// The anchored position that puts the background's pivot on a screen point, within the touch area.
    /// With the background's pivot at its centre, the base is centred on the point.
    /// </summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPoint)
    {
        var area = Area;
        if (area is null || background is null)
        {
            return Vector2.Zero;
        }

        // Local points are relative to the area's pivot; anchored positions to the background's anchor point.
        var local = area.ScreenToLocalPoint(screenPoint);
        var size = area.Rect;
        var anchor = (background.AnchorMin + background.AnchorMax) / 2;
        var anchorFromPivot = new Vector2(size.Width * (anchor.X - area.Pivot.X), size.Height * (anchor.Y - area.Pivot.Y));
        return local - anchorFromPivot;
    }

    private float Snap(float value)
    {
        if (value == 0f)
        {
            return 0f;
        }

        return MathF.Abs(value) > input.Length() * SNAP_SIN ? MathF.Sign(value) : 0f;
    }
}
