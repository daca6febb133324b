using System.Runtime.InteropServices;

namespace Huddle.Desktop;

/// <summary>
/// On Linux the game's sound goes through the sound server (PulseAudio, or PipeWire in its place), which by default
/// holds only the few milliseconds that the sound library asks for. On a busy machine the sound library's thread
/// can be kept waiting longer than that, and the server then plays silence: a tick. So the game asks the server to
/// hold <see cref="MILLISECONDS"/> of its sound instead, which the server's client library reads from the variable
/// <see cref="VARIABLE"/> when the stream opens. A value the player set stands.
/// </summary>
public static partial class SoundServerLatency
{
    public const string VARIABLE = "PULSE_LATENCY_MSEC";

    /// <summary>How much sound the server holds: what a stall of the sound library's thread may last without a gap.</summary>
    public const int MILLISECONDS = 60;

    /// <summary>
    /// Puts <see cref="VARIABLE"/> in the program's native environment, where the sound library reads it (setting it
    /// through .NET changes only .NET's own copy on Linux). Called before any other thread may read the environment.
    /// </summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        try
        {
            // 0: a value already there is kept.
            _ = SetEnv(VARIABLE, MILLISECONDS.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the server keeps its own figure; the sound plays all the same.
        }
    }

    /// <summary>The variable as the sound library will read it, or null when it is not set (or not on Linux).</summary>
    internal static string? Read()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        return Marshal.PtrToStringUTF8(GetEnv(VARIABLE));
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
