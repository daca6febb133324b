using System.Numerics;
using Huddle.Engine.Rendering;

namespace Huddle.Engine.UI;

/// <summary>What the router remembers of one pointer between frames.</summary>
internal sealed class PointerState
{
    public PointerState(int id)
    {
        Event.PointerId = id;
    }

    public PointerEvent Event { get; } = new();

    public bool Pressed { get; set; }

    public bool EligibleForClick { get; set; }

    /// <summary>The platform reported this finger in the current frame.</summary>
    public bool Seen { get; set; }

    public IPointerUpHandler? UpHandler { get; set; }

    public IPointerClickHandler? ClickHandler { get; set; }

    public IDragHandler? DragHandler { get; set; }

    /// <summary>The pressed graphic's rectangle on its canvas at the moment of the press, before it shrank to show the press.</summary>
    public RectF? PressRect { get; set; }

    public void Move(Vector2 position, Canvas? canvas, SceneObject? hovered)
    {
        var e = Event;
        var canvasPos = canvas is null ? position : canvas.ScreenToCanvas(position);
        e.Delta = position - e.Position;
        e.CanvasDelta = canvasPos - e.CanvasPosition;
        e.Position = position;
        e.CanvasPosition = canvasPos;
        e.Canvas = canvas;
        e.Hovered = hovered;
    }
}
