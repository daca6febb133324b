using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI;

/// <summary>Sizes the board's orthographic camera so that a rectangle of the world fits the screen.</summary>
public class CameraFitToRect : Component
{
    public Camera? cam;

    public void RefreshCameraSize(RectF view)
    {
    }
}
