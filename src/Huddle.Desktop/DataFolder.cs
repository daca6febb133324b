using Huddle.Engine.Storage;

namespace Huddle.Desktop;

/// <summary>Where the player's preferences and the log live.</summary>
public static class DataFolder
{
    public const string ENVIRONMENT_VARIABLE = "HUDDLE_DATA_DIR";
    public const string FOLDER_NAME = "Huddle";

    /// <summary>The folder and why it was chosen, for the log.</summary>
    public sealed record Choice(string Path, string Why);

    /// <summary>The folder chosen by <see cref="Choose(string?, Func{string, string?})"/>.</summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment) =>
        Choose(fromCommandLine, environment).Path;

    /// <summary>
    /// The folder named on the command line, else the one in HUDDLE_DATA_DIR, else "Huddle" in the platform's
    /// local application data folder, whether or not that exists yet (it is made on first use). Earlier builds
    /// used "Huddle" in the home folder while the platform's folder was not there yet; such a folder that holds
    /// the player's preferences is used as long as the platform's folder holds none, so no progress goes missing.
    /// </summary>
    public static Choice Choose(string? fromCommandLine, Func<string, string?> environment) => Choose(
        fromCommandLine,
        environment,
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
        File.Exists);

    internal static Choice Choose(
        string? fromCommandLine, Func<string, string?> environment, string localData, string home, Func<string, bool> fileExists)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            return new Choice(Path.GetFullPath(fromCommandLine), "named with --data-dir");
        }

        var fromEnvironment = environment(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return new Choice(Path.GetFullPath(fromEnvironment), $"named by {ENVIRONMENT_VARIABLE}");
        }

        var older = string.IsNullOrEmpty(home) ? null : Path.Combine(home, FOLDER_NAME);
        if (string.IsNullOrEmpty(localData))
        {
            return older is not null
                ? new Choice(older, "the platform names no local application data folder; the home folder's")
                : new Choice(Path.Combine(AppContext.BaseDirectory, FOLDER_NAME), "the platform names no local application data folder and no home folder; the program's own");
        }

        var platform = Path.Combine(localData, FOLDER_NAME);
        var prefs = JsonFilePreferenceStore.FILE_NAME;
        if (older is not null && older != platform && !fileExists(Path.Combine(platform, prefs)) && fileExists(Path.Combine(older, prefs)))
        {
            return new Choice(older, $"an earlier folder that holds the player's preferences; {platform} holds none");
        }

        return new Choice(platform, "the platform's local application data folder");
    }
}
