using Huddle.Engine.Rendering;
using Huddle.Engine.Tweening;

namespace Huddle.Engine.UI;

/// <summary>
/// Something drawn in its object's rectangle: a colour, an alpha that tweens can fade, and whether the pointer
/// can hit it. Buttons and toggles tint their graphic through <see cref="Tint"/> and <see cref="Brighten"/>,
/// so the graphic's own colour stays what the screen set.
/// </summary>
public abstract class Graphic : Component, ICanvasDrawable, IHasAlpha
{
    private RectTransform? rect;
    private float alpha = 1;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the pointer stops at this graphic (even where it is transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied into <see cref="Color"/>; set by controls to show their state.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>How far the colour is lifted towards white, 0 to 1; controls use it for hover.</summary>
    public float Brighten { get; set; }

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>()
        ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour as drawn: lifted, tinted and faded by <see cref="Alpha"/> (not yet by groups).</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Brighten > 0 ? Color.Lerp(Color, Color.White with { A = Color.A }, Brighten) : Color;
            c = Multiply(c, Tint);
            return alpha >= 1 ? c : c.WithAlpha(alpha);
        }
    }

    public void DrawOnCanvas(Painter painter)
    {
        if (alpha <= 0)
        {
            return;
        }

        DrawGraphic(painter, RectTransform.CanvasRect);
    }

    /// <summary>Draws in <paramref name="rect"/> (canvas units); the painter is in canvas units.</summary>
    protected abstract void DrawGraphic(Painter painter, RectF rect);

    public static Color Multiply(Color a, Color b) =>
        b == Color.White ? a : new Color((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
