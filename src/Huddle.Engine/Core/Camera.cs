using System.Numerics;

namespace Huddle.Engine;

/// <summary>
/// An orthographic camera looking down the z axis. <see cref="OrthographicSize"/> is half the visible height in
/// world units; the visible width follows the screen's ratio. Viewport points run from (0, 0) bottom-left to
/// (1, 1) top-right; screen points are pixels with y upwards from the bottom edge.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5;

    public Color Background { get; set; } = new(40, 44, 60);

    public float Aspect => Scene.ScreenHeight <= 0 ? 1 : (float)Scene.ScreenWidth / Scene.ScreenHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize <= 0 ? 1 : Scene.ScreenHeight / (2 * OrthographicSize);

    protected internal override void Awake()
    {
        Scene.MainCamera ??= this;
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Transform.Position;
        var halfH = OrthographicSize;
        var halfW = OrthographicSize * Aspect;
        return new Vector3(
            (world.X - c.X) / (2 * halfW) + 0.5f,
            (world.Y - c.Y) / (2 * halfH) + 0.5f,
            world.Z - c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Transform.Position;
        var halfH = OrthographicSize;
        var halfW = OrthographicSize * Aspect;
        return new Vector3(
            c.X + (viewport.X - 0.5f) * 2 * halfW,
            c.Y + (viewport.Y - 0.5f) * 2 * halfH,
            c.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Scene.ScreenWidth, v.Y * Scene.ScreenHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = Scene.ScreenWidth <= 0 ? 1 : Scene.ScreenWidth;
        var h = Scene.ScreenHeight <= 0 ? 1 : Scene.ScreenHeight;
        return ViewportToWorldPoint(new Vector3(screen.X / w, screen.Y / h, screen.Z));
    }

    /// <summary>Sets up a painter so that world points land where this camera shows them (window pixels, y down).</summary>
    public void ApplyTo(Rendering.Painter painter)
    {
        var ppu = PixelsPerUnit;
        var c = Transform.Position;
        painter.SetMapping(ppu, Scene.ScreenWidth / 2f - c.X * ppu, Scene.ScreenHeight / 2f + c.Y * ppu);
    }
}
