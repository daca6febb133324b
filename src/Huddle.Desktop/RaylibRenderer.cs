using System.Numerics;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Rendering;
using Raylib_cs;
using EngineColor = Huddle.Engine.Color;

namespace Huddle.Desktop;

/// <summary>Draws the engine's shapes and text into the Raylib window.</summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly List<RectF> clips = new();
    private Vector2[] polygon = new Vector2[64];
    // The font is rasterised at each ladder size the game draws (FontSizes), when it is first needed: a start-up
    // then pays only for the few sizes of its first screen, and each text is crisp at the size it is drawn.
    private readonly Dictionary<int, Font> fonts = new();
    private byte[]? fontFile;
    private string? fontPath;
    private int[] codepoints = [];
    private Font font;
    private float spacingPerSize;

    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    /// <summary>Reads the system's TrueType font, or falls back to Raylib's own. Needs an open window.</summary>
    public void LoadFont(string? path)
    {
        font = Raylib.GetFontDefault();
        if (path is null)
        {
            Log.Info("No TrueType font found; using the built-in one");
            UseBuiltInFont();
            return;
        }

        try
        {
            fontFile = File.ReadAllBytes(path);
            fontPath = path;
            codepoints = FontCodepoints();
            spacingPerSize = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not load the font {path}; using the built-in one");
            UseBuiltInFont();
        }
    }

    // The built-in bitmap font needs a little air between its letters.
    private void UseBuiltInFont()
    {
        fontFile = null;
        spacingPerSize = 0.1f;
    }

    /// <summary>The font to draw and measure text of <paramref name="size"/> pixels with.</summary>
    private Font FontFor(float size)
    {
        if (fontFile is null)
        {
            return font;
        }

        var rung = FontSizes.For(size);
        if (fonts.TryGetValue(rung, out var ready))
        {
            return ready;
        }

        var loaded = Raylib.LoadFontFromMemory(Path.GetExtension(fontPath!), fontFile, rung, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(loaded) || loaded.GlyphCount <= 0 || loaded.Texture.Id == 0)
        {
            Log.Warning($"Could not load the font {fontPath}; using the built-in one");
            UseBuiltInFont();
            return font;
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        fonts[rung] = loaded;
        return loaded;
    }

    private static int[] FontCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (var c in "←↑→↓★☆♪♫✓✔✕✖…–—‘’“”•×÷·")
        {
            list.Add(c);
        }

        return list.ToArray();
    }

    public void Clear(EngineColor color) => Raylib.ClearBackground(ToRaylib(color));

    public void DrawRect(RectF rect, EngineColor color) => Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(color));

    public void DrawRectOutline(RectF rect, float thickness, EngineColor color) =>
        Raylib.DrawRectangleLinesEx(ToRaylib(rect), thickness, ToRaylib(color));

    public void DrawRoundedRect(RectF rect, float radius, EngineColor color)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0)
        {
            return;
        }

        // Raylib asks for the corner radius as a share of half the shorter side; 0 segments picks a smooth count.
        var roundness = Math.Clamp(radius / (shorter / 2), 0f, 1f);
        if (roundness <= 0)
        {
            DrawRect(rect, color);
            return;
        }

        Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, 0, ToRaylib(color));
    }

    public void DrawCircle(Vector2 center, float radius, EngineColor color)
    {
        if (radius > 0)
        {
            Raylib.DrawCircleSector(center, radius, 0, 360, Segments(radius), ToRaylib(color));
        }
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, EngineColor color)
    {
        var inner = MathF.Max(0, MathF.Min(innerRadius, outerRadius));
        var outer = MathF.Max(innerRadius, outerRadius);
        if (outer > inner)
        {
            Raylib.DrawRing(center, inner, outer, 0, 360, Segments(outer), ToRaylib(color));
        }
    }

    // Enough segments that a big circle stays round and a small one stays cheap: about one per pixel of its rim
    // for a small circle (a puff of dust a pixel or two across is a hexagon), growing slower for big ones.
    private static int Segments(float radius) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Min(MathF.Sqrt(radius) * 6, MathF.PI * radius)), 6, 128);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color) =>
        Raylib.DrawLineEx(from, to, MathF.Max(thickness, 1f), ToRaylib(color));

    public void DrawPolygon(ReadOnlySpan<Vector2> points, EngineColor color)
    {
        var n = points.Length;
        if (n < 3)
        {
            return;
        }

        if (polygon.Length < n + 1)
        {
            polygon = new Vector2[Math.Max(n + 1, polygon.Length * 2)];
        }

        // Raylib draws a fan only when its points run counter-clockwise on screen, so turn the other way round.
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }

        for (var i = 0; i < n; i++)
        {
            polygon[i] = area > 0 ? points[n - 1 - i] : points[i];
        }

        Raylib.DrawTriangleFan(polygon, n, ToRaylib(color));
    }

    public void DrawText(string text, Vector2 position, float size, EngineColor color)
    {
        if (text.Length == 0 || size <= 0)
        {
            return;
        }

        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        Raylib.DrawTextEx(FontFor(size), text, at, size, size * spacingPerSize, ToRaylib(color));
    }

    public Vector2 MeasureText(string text, float size) =>
        text.Length == 0 || size <= 0 ? new Vector2(0, MathF.Max(size, 0)) : Raylib.MeasureTextEx(FontFor(size), text, size, size * spacingPerSize);

    public void PushClip(RectF rect)
    {
        if (clips.Count > 0)
        {
            rect = clips[^1].Intersect(rect);
        }

        clips.Add(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            ApplyClip(clips[^1]);
        }
    }

    /// <summary>Forgets clips left open by the last frame's drawing.</summary>
    public void BeginFrame()
    {
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    private static void ApplyClip(RectF rect)
    {
        var x = (int)MathF.Floor(rect.X);
        var y = (int)MathF.Floor(rect.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static Rectangle ToRaylib(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var loaded in fonts.Values)
        {
            Raylib.UnloadFont(loaded);
        }

        fonts.Clear();
    }
}
