using System.Numerics;

namespace Huddle.Engine.UI;

/// <summary>
/// The root of a UI tree. Laid out for a 1080 x 1920 reference screen and scaled to the window by
/// min(width / 1080, height / 1920); its own size in canvas units grows to fill the window, so elements anchored
/// to an edge stay on that edge whatever the window's ratio. Canvas units have y upwards from the bottom edge.
/// Canvases are drawn above the world, lowest <see cref="SortingOrder"/> first; the pointer meets the top one first.
/// </summary>
public sealed class Canvas : Component
{
    public const float REFERENCE_WIDTH = 1080;
    public const float REFERENCE_HEIGHT = 1920;

    public int SortingOrder { get; set; }

    /// <summary>How much larger than set the texts of this canvas are drawn (1 as set); a text too large for its rectangle is drawn as large as fits, never below its own size.</summary>
    public float TextScale { get; set; } = 1;

    /// <summary>Texts are drawn in black or white, whichever their colour is nearer, for the strongest contrast.</summary>
    public bool HighContrast { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = Scene.ScreenWidth;
            var h = Scene.ScreenHeight;
            if (w <= 0 || h <= 0)
            {
                return 1;
            }

            return MathF.Min(w / REFERENCE_WIDTH, h / REFERENCE_HEIGHT);
        }
    }

    /// <summary>Width of the window in canvas units (1080 or more).</summary>
    public float Width => Scene.ScreenWidth <= 0 ? REFERENCE_WIDTH : Scene.ScreenWidth / ScaleFactor;

    /// <summary>Height of the window in canvas units (1920 or more).</summary>
    public float Height => Scene.ScreenHeight <= 0 ? REFERENCE_HEIGHT : Scene.ScreenHeight / ScaleFactor;

    /// <summary>A screen point (pixels, y upwards from the bottom edge) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>A canvas point in screen pixels (y upwards from the bottom edge).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected internal override void OnEnable() => Scene.Pointer.AddCanvas(this);

    protected internal override void OnDisable() => Scene.Pointer.RemoveCanvas(this);
}
