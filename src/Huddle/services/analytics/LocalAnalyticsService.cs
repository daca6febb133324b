using System.Globalization;
using System.Text;
using System.Text.Json;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;

namespace Huddle.Services;

/// <summary>
/// The analytics service of the desktop build: nothing leaves the machine. Events go to the debug log and, when a
/// path is set, to an append-only file of JSON lines in the data folder.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    private readonly LocalAnalyticsOptions options;
    private bool fileBroken;

    public LocalAnalyticsService(LocalAnalyticsOptions? options = null)
    {
        this.options = options ?? new LocalAnalyticsOptions();
    }

    public AnalyticsApp DefaultInstance { get; } = new("local");

    public IRemoteConfig RemoteConfig { get; } = new LocalRemoteConfig();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = options.Status;
        return options.CheckOnWorkerThread ? Task.Run(() => status) : Task.FromResult(status);
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (options.EchoToLog)
        {
            Log.Info(DescribeForLog(name, parameters));
        }

        if (options.EventsFilePath is not null && !fileBroken)
        {
            AppendToFile(options.EventsFilePath, ToJsonLine(name, parameters));
        }
    }

    private static string DescribeForLog(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var text = new StringBuilder("analytics event: ").Append(name);
        foreach (var p in parameters)
        {
            text.Append(' ').Append(p.Name).Append('=').Append(p.Value);
        }

        return text.ToString();
    }

    private string ToJsonLine(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", options.WallClock.Now.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartArray("parameters");
            foreach (var p in parameters)
            {
                json.WriteStartArray();
                json.WriteStringValue(p.Name);
                json.WriteStringValue(p.Value);
                json.WriteEndArray();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void AppendToFile(string path, string line)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // A link placed where the events file belongs is replaced, never written through.
            using var file = DataFolderFile.Append(path);
            file.Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // A full disk or a locked file costs the events file, never the game.
            fileBroken = true;
            Log.Warning("analytics events file " + path + " cannot be written (" + e.Message + "); events go to the debug log only");
        }
    }
}
