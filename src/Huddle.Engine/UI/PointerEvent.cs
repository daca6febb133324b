using System.Numerics;

namespace Huddle.Engine.UI;

/// <summary>
/// What a pointer handler is told. Screen positions are window pixels with y upwards from the bottom edge; canvas
/// positions are in units of the canvas the pointer met. One event object per pointer is reused from frame to frame.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The mouse's pointer id; touches use their own ids.</summary>
    public const int MOUSE_ID = -1;

    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Movement since the last frame, in canvas units.</summary>
    public Vector2 CanvasDelta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 PressCanvasPosition { get; internal set; }

    /// <summary>The pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The held pointer has moved beyond the drag threshold since it went down.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Mouse wheel turn this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The canvas the pointer is over (or pressed on), or null.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The deepest object hit when the pointer went down.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The deepest object under the pointer now.</summary>
    public SceneObject? Hovered { get; internal set; }
}
