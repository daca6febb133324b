using System.Runtime.InteropServices;

namespace Huddle.Desktop;

/// <summary>
/// The Windows program is a windowed one, so a double-click opens the game without a console beside it. Started from
/// a terminal it joins that terminal's console, so the commands, --help, --version and the log print there as on
/// the other platforms; output sent to a file or a pipe goes there as it is.
/// </summary>
public static partial class WindowsConsole
{
    private const int ATTACH_PARENT_PROCESS = -1;
    private const int STD_OUTPUT_HANDLE = -11;
    private const int STD_ERROR_HANDLE = -12;
    private const uint FILE_TYPE_UNKNOWN = 0;

    /// <summary>Joins the console of the terminal the program was started from, where it has no output of its own.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows() || (HasHandle(STD_OUTPUT_HANDLE) && HasHandle(STD_ERROR_HANDLE)))
        {
            return;
        }

        // Fails when there is no parent console (a double-click, a shortcut): the program then has no console, and its
        // log still goes to huddle.log in the data folder.
        AttachConsole(ATTACH_PARENT_PROCESS);
    }

    private static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != 0 && handle != -1 && GetFileType(handle) != FILE_TYPE_UNKNOWN;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);
}
