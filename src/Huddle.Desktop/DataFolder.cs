namespace Huddle.Desktop;

/// <summary>Where the player's preferences and the log live.</summary>
public static class DataFolder
{
    public const string ENVIRONMENT_VARIABLE = "HUDDLE_DATA_DIR";
    public const string FOLDER_NAME = "Huddle";

    /// <summary>
    /// The folder named on the command line, else the one in HUDDLE_DATA_DIR, else "Huddle" in the platform's
    /// local application data folder (the home folder when the platform names none).
    /// </summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            return Path.GetFullPath(fromCommandLine);
        }

        var fromEnvironment = environment(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
        {
            local = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(local))
        {
            local = AppContext.BaseDirectory;
        }

        return Path.Combine(local, FOLDER_NAME);
    }
}
