namespace Huddle.Desktop;

/// <summary>Recognises OpenGL drawn by the processor rather than a graphics card (a virtual display, a remote desktop).</summary>
public static class SoftwareRenderer
{
    private const string RENDERER_PREFIX = "> Renderer:";

    private static readonly string[] SOFTWARE_NAMES = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic"];

    /// <summary>The renderer named in Raylib's start-up line "    > Renderer: NAME", or null for any other line.</summary>
    public static string? RendererName(string message)
    {
        var at = message.IndexOf(RENDERER_PREFIX, StringComparison.Ordinal);
        return at < 0 ? null : message[(at + RENDERER_PREFIX.Length)..].Trim();
    }

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SOFTWARE_NAMES.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
