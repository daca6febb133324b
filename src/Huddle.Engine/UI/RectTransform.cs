using System.Numerics;
using Huddle.Engine.Rendering;

namespace Huddle.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's rectangle, in canvas units with y upwards. The anchors are fractions
/// of the parent's rectangle; <see cref="SizeDelta"/> is added to the distance between them, and
/// <see cref="AnchoredPosition"/> moves the pivot away from its anchor point. The object's local scale scales
/// the rectangle and everything below it about the pivot, so a popup can grow from its centre.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, as fractions of its size, that anchors and scale refer to.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors; with both anchors equal it is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle in its parent's layout space (which a scaled parent maps onto the canvas).</summary>
    public RectF Rect
    {
        get
        {
            ComputeLayout(out var rect, out _, out _);
            return rect;
        }
    }

    /// <summary>
    /// The rectangle in canvas units as it is drawn and hit: its own scale about the pivot composed with every
    /// scale above it, so a pulsing button or a growing popup panel shows (and takes clicks) at its current size.
    /// </summary>
    public RectF CanvasRect
    {
        get
        {
            // The inner space uses the same numbers as the rectangle, scaled about the pivot by the object's own scale.
            ComputeInner(out var rect, out var offset, out var scale);
            return MapRect(rect, offset, scale);
        }
    }

    /// <summary>How much the canvas enlarges this rectangle's contents: the product of the scales above and of its own.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            ComputeInner(out _, out _, out var scale);
            return scale;
        }
    }

    /// <summary>The canvas this rectangle belongs to, or null when there is none above it.</summary>
    public Canvas? Canvas => FindCanvas(SceneObject);

    /// <summary>Stretches the rectangle over the parent's, less <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Places a rectangle of <paramref name="size"/> with its pivot at <paramref name="position"/> from the anchor point <paramref name="anchor"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Whether a canvas point (canvas units) lies inside the rectangle as drawn.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <summary>A point in canvas units turned into this rectangle's inner space, relative to its pivot.</summary>
    public Vector2 CanvasToLocalPoint(Vector2 canvasPoint)
    {
        ComputeInner(out var rect, out var offset, out var scale);
        var inner = new Vector2(
            scale.X == 0 ? 0 : (canvasPoint.X - offset.X) / scale.X,
            scale.Y == 0 ? 0 : (canvasPoint.Y - offset.Y) / scale.Y);
        return inner - PivotPoint(rect);
    }

    /// <summary>A screen point (pixels, y upwards) turned into this rectangle's inner space, relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        var canvas = Canvas;
        return CanvasToLocalPoint(canvas is null ? screenPoint : canvas.ScreenToCanvas(screenPoint));
    }

    private Vector2 PivotPoint(RectF rect) => new(rect.X + rect.Width * Pivot.X, rect.Y + rect.Height * Pivot.Y);

    private static RectF MapRect(RectF rect, Vector2 offset, Vector2 scale)
    {
        var x0 = offset.X + rect.X * scale.X;
        var y0 = offset.Y + rect.Y * scale.Y;
        var x1 = offset.X + rect.XMax * scale.X;
        var y1 = offset.Y + rect.YMax * scale.Y;
        return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    /// <summary>This rectangle in its parent's space and the mapping of that space onto the canvas (canvas = offset + scale * point).</summary>
    private void ComputeLayout(out RectF rect, out Vector2 offset, out Vector2 scale)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            // The canvas's own rectangle is the whole window in canvas units, whatever its anchors say.
            rect = new RectF(0, 0, canvas.Width, canvas.Height);
            offset = Vector2.Zero;
            scale = Vector2.One;
            return;
        }

        FindParentSpace(out var parentRect, out offset, out scale);
        var minX = parentRect.X + parentRect.Width * AnchorMin.X;
        var maxX = parentRect.X + parentRect.Width * AnchorMax.X;
        var minY = parentRect.Y + parentRect.Height * AnchorMin.Y;
        var maxY = parentRect.Y + parentRect.Height * AnchorMax.Y;
        var width = maxX - minX + SizeDelta.X;
        var height = maxY - minY + SizeDelta.Y;
        var pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        var pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        rect = new RectF(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }

    /// <summary>The space this rectangle's children are laid out in: the same numbers as its rectangle, scaled about its pivot.</summary>
    internal void ComputeInner(out RectF rect, out Vector2 offset, out Vector2 scale)
    {
        ComputeLayout(out rect, out var parentOffset, out var parentScale);
        var s = Transform.LocalScale;
        var own = new Vector2(s.X, s.Y);
        var p = PivotPoint(rect);
        offset = parentOffset + parentScale * p * (Vector2.One - own);
        scale = parentScale * own;
    }

    private void FindParentSpace(out RectF parentRect, out Vector2 offset, out Vector2 scale)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rt = t.SceneObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                rt.ComputeInner(out parentRect, out offset, out scale);
                return;
            }

            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                parentRect = new RectF(0, 0, canvas.Width, canvas.Height);
                offset = Vector2.Zero;
                scale = Vector2.One;
                return;
            }
        }

        parentRect = new RectF(0, 0, Canvas.REFERENCE_WIDTH, Canvas.REFERENCE_HEIGHT);
        offset = Vector2.Zero;
        scale = Vector2.One;
    }

    internal static Canvas? FindCanvas(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }
}
