using Huddle.Engine.Diagnostics;

namespace Huddle.Desktop;

/// <summary>Sends the game's debug lines to standard error and to huddle.log in the data folder, rewritten at each start.</summary>
public sealed class DesktopLog : IDisposable
{
    private readonly TextWriterLogSink console;
    private readonly FileLogSink? file;

    private DesktopLog(FileLogSink? file)
    {
        console = new TextWriterLogSink(Console.Error);
        Log.AddSink(console);
        this.file = file;
        if (file is not null)
        {
            Log.AddSink(file);
        }
    }

    public static DesktopLog Open(string dataDir)
    {
        var log = new DesktopLog(FileLogSink.TryOpen(dataDir, out var problem));
        if (problem is not null)
        {
            // Another copy of the game may hold the file; the game still runs, logging to the console only.
            Log.Warning(problem);
        }

        return log;
    }

    /// <summary>Writes an error to the log file only (such as the details of a failure).</summary>
    public void WriteToFileOnly(string text) => file?.Write(LogLevel.Error, text);

    public void Dispose()
    {
        Log.RemoveSink(console);
        if (file is not null)
        {
            Log.RemoveSink(file);
            file.Dispose();
        }
    }
}
