using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>The quiet room behind the board: a soft vertical fade filling whatever the camera shows.</summary>
public sealed class BackdropLook : Component, IDrawable
{
    private const int BANDS = 12;

    public Camera? cam;

    /// <summary>High contrast: one dark colour behind the board, so the floors and the pieces stand out the most.</summary>
    public bool dark;

    public static readonly Color DARK = Color.FromHex(0x07070D);

    public int SortingOrder { get; set; } = DrawOrder.BACKDROP;

    public void Draw(Painter painter)
    {
        var camera = cam ?? Scene.MainCamera;
        if (camera is null)
        {
            return;
        }

        var c = camera.Transform.Position;
        if (dark)
        {
            painter.Rect(new Vector2(c.X, c.Y), new Vector2(2 * camera.OrthographicSize * camera.Aspect + 0.1f, 2 * camera.OrthographicSize + 0.1f), DARK);
            return;
        }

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
