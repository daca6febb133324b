using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Huddle.Desktop;

/// <summary>
/// Keeps the ALSA sound library from printing its own complaints to the console while the game looks for a sound
/// card; on a machine without one (a server, a virtual display) those lines would bury the game's own.
/// </summary>
public static unsafe class AlsaQuiet
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The library keeps itself loaded for the sound code, which opens the same copy.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes further arguments after the format; they are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
