using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Huddle.Engine.Diagnostics;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>
/// Routes Raylib's own messages into the game's log: its warnings and errors become our warning lines, its
/// chatter is dropped. While the window or the sound card opens, messages are held back so that the caller can read
/// them (which renderer, why it failed) and report a failed start as one line.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static readonly List<(TraceLogLevel Level, string Text)> held = new();
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> vsnprintf;
    private static bool holding;

    public static void Install()
    {
        vsnprintf = FindFormatter();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Holds messages of <paramref name="level"/> and above back until <see cref="Release"/>.</summary>
    public static void Hold(TraceLogLevel level = TraceLogLevel.Warning)
    {
        lock (held)
        {
            holding = true;
        }

        Raylib.SetTraceLogLevel(level);
    }

    /// <summary>Stops holding back and returns what was held; the caller decides what to log.</summary>
    public static IReadOnlyList<(TraceLogLevel Level, string Text)> Release()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        lock (held)
        {
            holding = false;
            var lines = held.ToArray();
            held.Clear();
            return lines;
        }
    }

    /// <summary>Logs the warnings and errors among held messages.</summary>
    public static void LogWarnings(IEnumerable<(TraceLogLevel Level, string Text)> messages)
    {
        foreach (var (level, text) in messages)
        {
            if (level >= TraceLogLevel.Warning)
            {
                Log.Warning(text);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            // The sound code may report from its own thread.
            var text = "raylib: " + Format(format, args);
            lock (held)
            {
                if (holding)
                {
                    held.Add(((TraceLogLevel)level, text));
                    return;
                }
            }

            if (level >= (int)TraceLogLevel.Warning)
            {
                Log.Warning(text);
            }
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (vsnprintf != null)
        {
            const int SIZE = 1024;
            var buffer = stackalloc byte[SIZE];
            var length = vsnprintf(buffer, SIZE, format, args);
            if (length >= 0)
            {
                return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(length, SIZE - 1));
            }
        }

        // Without the C library's formatter the message is shown with its placeholders.
        return Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        // The message's arguments arrive as a C va_list, which only the C library can read.
        string[] libraries = OperatingSystem.IsWindows() ? ["msvcrt.dll"]
            : OperatingSystem.IsMacOS() ? ["libSystem.dylib"]
            : ["libc.so.6", "libc.so"];
        foreach (var library in libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var lib))
            {
                continue;
            }

            foreach (var export in (string[])["vsnprintf", "_vsnprintf"])
            {
                if (NativeLibrary.TryGetExport(lib, export, out var fn))
                {
                    return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)fn;
                }
            }
        }

        return null;
    }
}
