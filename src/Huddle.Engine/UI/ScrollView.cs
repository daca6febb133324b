using System.Numerics;

namespace Huddle.Engine.UI;

/// <summary>
/// Scrolls a taller <see cref="Content"/> rectangle up and down inside its own rectangle, by dragging (with a
/// little glide after release) and by the mouse wheel, and clips it to the view. The content is kept anchored to
/// the view's top edge; its height is its <see cref="RectTransform.SizeDelta"/>.Y.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private float offset;
    private float dragStartOffset;
    private Vector2 dragOrigin;
    private float velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>Canvas units scrolled per notch of the mouse wheel.</summary>
    public float WheelStep { get; set; } = 120;

    /// <summary>How quickly the glide after a drag dies away, per second.</summary>
    public float Deceleration { get; set; } = 6;

    /// <summary>How far the content is scrolled down from its top, in canvas units (0 shows the top).</summary>
    public float ScrollOffset
    {
        get => offset;
        set
        {
            offset = Math.Clamp(value, 0, MaxOffset);
            Apply();
        }
    }

    /// <summary>The furthest the content can scroll: its height less the view's height, or zero.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content is null)
            {
                return 0;
            }

            var view = SceneObject.GetComponent<RectTransform>()?.Rect.Height ?? 0;
            return MathF.Max(0, Content.Rect.Height - view);
        }
    }

    /// <summary>Scrolls just far enough that <paramref name="item"/>, a rectangle inside the content, shows whole, with <paramref name="margin"/> to spare.</summary>
    public void ScrollIntoView(RectTransform item, float margin = 0)
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } view)
        {
            return;
        }

        // Canvas rectangles have y upwards: content further down the list has a smaller y.
        velocity = 0;
        var shown = view.CanvasRect;
        var wanted = item.CanvasRect;
        var scale = MathF.Max(1e-6f, MathF.Abs(view.CanvasScale.Y));
        if (wanted.YMax + margin > shown.YMax)
        {
            ScrollOffset = offset - (wanted.YMax + margin - shown.YMax) / scale;
        }
        else if (wanted.Y - margin < shown.Y)
        {
            ScrollOffset = offset + (shown.Y - (wanted.Y - margin)) / scale;
        }
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset <= 0 ? 0 : offset / MaxOffset;
        set => ScrollOffset = value * MaxOffset;
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectMask>() is null)
        {
            SceneObject.AddComponent<RectMask>();
        }
    }

    protected internal override void Start() => Apply();

    protected internal override void Update()
    {
        if (offset > MaxOffset)
        {
            // The content got shorter: stay inside it.
            ScrollOffset = offset;
        }

        if (dragging || velocity == 0)
        {
            return;
        }

        var dt = Scene.DeltaTime;
        ScrollOffset = offset + velocity * dt;
        velocity *= MathF.Exp(-Deceleration * dt);
        if (MathF.Abs(velocity) < 5 || offset <= 0 || offset >= MaxOffset)
        {
            velocity = 0;
        }
    }

    public void OnPointerDown(PointerEvent e) => velocity = 0;

    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = 0;
        dragStartOffset = offset;
        dragOrigin = e.CanvasPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging)
        {
            return;
        }

        var scale = Content?.CanvasScale.Y ?? 1;
        var dy = (e.CanvasPosition.Y - dragOrigin.Y) / (scale == 0 ? 1 : scale);
        var before = offset;
        ScrollOffset = dragStartOffset + dy;
        var dt = Scene.DeltaTime;
        if (dt > 0)
        {
            velocity = 0.5f * velocity + 0.5f * (offset - before) / dt;
        }
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    public void OnScroll(PointerEvent e)
    {
        velocity = 0;
        ScrollOffset = offset - e.ScrollDelta * WheelStep;
    }

    private void Apply()
    {
        if (Content is null)
        {
            return;
        }

        Content.AnchorMin = new Vector2(Content.AnchorMin.X, 1);
        Content.AnchorMax = new Vector2(Content.AnchorMax.X, 1);
        Content.Pivot = new Vector2(Content.Pivot.X, 1);
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, offset);
    }
}
