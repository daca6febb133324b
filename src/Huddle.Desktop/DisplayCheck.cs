using System.Runtime.InteropServices;

namespace Huddle.Desktop;

/// <summary>
/// Tells before the window is opened whether there is a desktop to open it on. Raylib cannot back out of a
/// failed start (it crashes), so on Linux the X server and OpenGL are tried here first.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display looks available.</summary>
    public static string? FindProblem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window is drawn through X11; a Wayland desktop offers it through XWayland, which sets DISPLAY.
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set (start a desktop session, or run under xvfb-run)"
                : "DISPLAY is not set; the window needs X11, which a Wayland desktop offers through XWayland";
        }

        return ProbeX11(display) ?? ProbeOpenGl();
    }

    private static string? ProbeX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            {
                return "the X11 client library (libX11.so.6) is unusable";
            }

            var connection = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
            if (connection == 0)
            {
                return $"cannot connect to the X server at DISPLAY={display}";
            }

            ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static string? ProbeOpenGl()
    {
        foreach (var name in (string[])["libGLX.so.0", "libGL.so.1", "libGL.so"])
        {
            if (NativeLibrary.TryLoad(name, out var lib))
            {
                NativeLibrary.Free(lib);
                return null;
            }
        }

        return "OpenGL (libGL.so.1) is not installed";
    }
}
