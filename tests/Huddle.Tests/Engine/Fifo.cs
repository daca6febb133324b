using System.Diagnostics;

namespace Huddle.Tests.Engine;

/// <summary>Makes a named pipe with the system's mkfifo, for tests of files that are not plain files.</summary>
public static class Fifo
{
    public static bool TryMake(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
