using Huddle.Engine.UI;

namespace Huddle.Engine.Rendering;

/// <summary>
/// Draws one frame of a scene: clears with the main camera's background, draws the world's drawables through
/// that camera (lowest sorting order first, creation order among equals), then every active canvas (lowest
/// sorting order first), each tree in hierarchy order with its groups' alpha and masks applied.
/// The scene's screen size is taken to be the renderer's size.
/// </summary>
public sealed class SceneRenderer
{
    private readonly Scene scene;
    private readonly List<DrawEntry> world = new();
    private Painter? painter;

    public SceneRenderer(Scene scene)
    {
        this.scene = scene;
    }

    public void Render(IRenderer renderer)
    {
        if (painter is null || !ReferenceEquals(painter.Renderer, renderer))
        {
            painter = new Painter(renderer);
        }

        var camera = scene.MainCamera is { IsActiveAndEnabled: true } cam ? cam : null;
        renderer.Clear(camera?.Background ?? Color.Black);
        if (camera is not null)
        {
            DrawWorld(camera, painter);
        }

        var canvases = scene.Pointer.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            painter.SetMapping(canvas.ScaleFactor, 0, scene.ScreenHeight);
            var parent = canvas.Transform.Parent;
            DrawNode(canvas.SceneObject, parent is null ? 1f : CanvasGroup.EffectiveAlpha(parent.SceneObject), painter);
        }

        painter.Alpha = 1;
    }

    private void DrawWorld(Camera camera, Painter p)
    {
        world.Clear();
        var all = scene.WorldDrawables;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsActiveAndEnabled)
            {
                var d = (IDrawable)all[i];
                world.Add(new DrawEntry(d.SortingOrder, i, d));
            }
        }

        world.Sort(DrawEntryOrder.COMPARISON);
        camera.ApplyTo(p);
        for (var i = 0; i < world.Count; i++)
        {
            p.Alpha = 1;
            world[i].Drawable.Draw(p);
        }

        world.Clear();
    }

    private static void DrawNode(SceneObject obj, float alpha, Painter p)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        var list = obj.Components;
        var masked = false;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is CanvasGroup g)
            {
                alpha *= g.Alpha;
            }
            else if (c is RectMask && !masked && obj.GetComponent<RectTransform>() is { } rect)
            {
                p.PushClip(rect.CanvasRect);
                masked = true;
            }
        }

        if (alpha > 0)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is ICanvasDrawable d && list[i].IsActiveAndEnabled)
                {
                    p.Alpha = alpha;
                    d.DrawOnCanvas(p);
                }
            }

            var children = obj.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].SceneObject;
                if (child.GetComponent<Canvas>() is null)
                {
                    // A canvas further down is drawn in its own turn, by its own sorting order.
                    DrawNode(child, alpha, p);
                }
            }
        }

        if (masked)
        {
            p.PopClip();
        }
    }
}
