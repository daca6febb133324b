using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.UI.Look;

namespace Huddle.UI;

/// <summary>
/// Draws the menus' focus ring: a bright rounded band around the focused control, with a dark edge so it shows on
/// light buttons and dark panels alike, breathing gently so the eye finds it. It lies on a canvas above the screens.
/// </summary>
public sealed class FocusRing : Component, ICanvasDrawable
{
    /// <summary>Room between the control's edge and the ring, and the ring's width, in canvas units.</summary>
    public const float GAP = 12;

    public const float WIDTH = 14;

    /// <summary>The roundest the ring's corners get, in canvas units at full size.</summary>
    public const float MAX_CORNER = 64;

    /// <summary>Breaths per second.</summary>
    public const float PULSE_RATE = 1.2f;

    public MenuFocus? focus;

    /// <summary>The ring's outer rectangle on the canvas, or null when nothing is focused.</summary>
    public RectF? Bounds =>
        focus?.Focused?.GetComponent<RectTransform>() is { } rect && focus.Focused.IsActiveAndEnabled
            ? rect.CanvasRect.Inflate(GAP + WIDTH)
            : null;

    public void DrawOnCanvas(Painter painter)
    {
        if (Bounds is not { } outer || focus?.Focused?.GetComponent<RectTransform>() is not { } target)
        {
            return;
        }

        // The ring follows the rounded corners of the game's buttons (a third of their shorter side, at most
        // MAX_CORNER, so that a big text field gets a frame and not an oval).
        var inner = target.CanvasRect.Inflate(GAP);
        var radius = MathF.Min(MathF.Min(inner.Width, inner.Height) * 0.34f, MAX_CORNER * Scale(target)) + GAP;
        var breath = 0.5f + 0.5f * MathF.Sin((float)Scene.Time * MathF.PI * 2 * PULSE_RATE);

        // The ring fades with the screen or popup of its control, so that it never shows over a fading screen.
        var faded = CanvasGroup.EffectiveAlpha(target.SceneObject);
        if (faded <= 0)
        {
            return;
        }

        var oldAlpha = painter.Alpha;
        painter.Alpha = oldAlpha * faded;

        // A level scrolled out of the list's view takes its ring with it: the ring is cut at the view's top and bottom.
        var view = ScrollViewOf(target);
        if (view is not null)
        {
            var shown = view.CanvasRect;
            painter.PushClip(new RectF(outer.X - 3, shown.Y, outer.Width + 6, shown.Height));
        }

        Band(painter, outer.Inflate(3), radius + WIDTH + 3, WIDTH + 6, Palette.Eye.WithAlpha(0.55f));
        Band(painter, outer, radius + WIDTH, WIDTH, Palette.Sparkle.WithAlpha(0.8f + 0.2f * breath));
        if (view is not null)
        {
            painter.PopClip();
        }

        painter.Alpha = oldAlpha;
    }

    private static RectTransform? ScrollViewOf(Component target)
    {
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is not null)
            {
                return t.SceneObject.GetComponent<RectTransform>();
            }
        }

        return null;
    }

    private static float Scale(RectTransform target) => MathF.Abs(target.CanvasScale.Y);

    // A rounded rectangular band of the given width inside rect: four straight sides and four corner arcs, each
    // arc a ring clipped to its corner.
    private static void Band(Painter p, RectF rect, float radius, float width, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2);
        var straightW = rect.Width - 2 * radius;
        var straightH = rect.Height - 2 * radius;
        var c = rect.Center;
        if (straightW > 0)
        {
            p.Rect(new Vector2(c.X, rect.YMax - width / 2), new Vector2(straightW, width), color);
            p.Rect(new Vector2(c.X, rect.Y + width / 2), new Vector2(straightW, width), color);
        }

        if (straightH > 0)
        {
            p.Rect(new Vector2(rect.X + width / 2, c.Y), new Vector2(width, straightH), color);
            p.Rect(new Vector2(rect.XMax - width / 2, c.Y), new Vector2(width, straightH), color);
        }

        foreach (var (cx, cy) in new[] { (rect.X + radius, rect.Y + radius), (rect.XMax - radius, rect.Y + radius), (rect.X + radius, rect.YMax - radius), (rect.XMax - radius, rect.YMax - radius) })
        {
            var left = cx < c.X ? rect.X : cx;
            var bottom = cy < c.Y ? rect.Y : cy;
            p.PushClip(new RectF(left, bottom, radius, radius));
            p.Ring(new Vector2(cx, cy), MathF.Max(0, radius - width), radius, color);
            p.PopClip();
        }
    }
}
