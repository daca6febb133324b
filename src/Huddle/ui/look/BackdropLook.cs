using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>The quiet room behind the board: a soft vertical fade filling whatever the camera shows.</summary>
public sealed class BackdropLook : Component, IDrawable
{
    private const int BANDS = 12;

    public Camera? cam;

    public int SortingOrder { get; set; } = DrawOrder.BACKDROP;

    public void Draw(Painter painter)
    {
        var camera = cam ?? Scene.MainCamera;
        if (camera is null)
        {
            return;
        }

        var c = camera.Transform.Position;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        var band = 2 * halfHeight / BANDS;
        for (var i = 0; i < BANDS; i++)
        {
            // Lighter towards the middle of the view, where the board sits.
            var t = 1 - MathF.Abs((i + 0.5f) / BANDS * 2 - 1);
            var y = c.Y - halfHeight + (i + 0.5f) * band;
            painter.Rect(
                new Vector2(c.X, y),
                new Vector2(2 * halfWidth + 0.1f, band + 0.02f),
                Color.Lerp(Palette.Background, Palette.BackgroundLight, t));
        }
    }
}
