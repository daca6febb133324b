using Huddle.Engine.Diagnostics;

namespace Huddle.Desktop;

/// <summary>Sends the game's debug lines to standard error and to huddle.log in the data folder, rewritten at each start.</summary>
public sealed class DesktopLog : IDisposable
{
    public const string FILE_NAME = "huddle.log";

    private readonly TextWriterLogSink console;
    private readonly StreamWriter? file;
    private readonly TextWriterLogSink? fileSink;

    private DesktopLog(StreamWriter? file)
    {
        console = new TextWriterLogSink(Console.Error);
        Log.AddSink(console);
        this.file = file;
        if (file is not null)
        {
            fileSink = new TextWriterLogSink(file);
            Log.AddSink(fileSink);
        }
    }

    public static DesktopLog Open(string dataDir)
    {
        var path = Path.Combine(dataDir, FILE_NAME);
        StreamWriter? file = null;
        string? problem = null;
        try
        {
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        var log = new DesktopLog(file);
        if (problem is not null)
        {
            // Another copy of the game may hold the file; the game still runs, logging to the console only.
            Log.Warning($"cannot write the log file {path}: {problem}");
        }

        return log;
    }

    /// <summary>Writes a text to the log file only (such as the details of a failure).</summary>
    public void WriteToFileOnly(string text)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            file.WriteLine(text);
            file.Flush();
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(console);
        if (fileSink is not null)
        {
            Log.RemoveSink(fileSink);
        }

        file?.Dispose();
    }
}
