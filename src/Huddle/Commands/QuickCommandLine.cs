using System.Reflection;

namespace Huddle.Commands;

/// <summary>
/// The two lines a script runs most, answered before the whole command line is built: "huddle check FILE"
/// (with or without a trailing --custom) and "huddle --version". Building every command's parser costs more than
/// checking a small level, so these start about as fast as the program can. Anything else, a mistake included,
/// is left to the full command line, which then says exactly what it always says.
/// </summary>
public static class QuickCommandLine
{
    private const string CUSTOM = "--custom";

    /// <summary>
    /// Runs <paramref name="args"/> when they are one of the quick lines and returns the exit code; null (nothing
    /// run, nothing written) for every other line. --version prints <paramref name="program"/>'s version.
    /// </summary>
    public static int? TryRun(IReadOnlyList<string> args, Assembly program, TextWriter stdout, TextWriter stderr)
    {
        if (args is ["--version"])
        {
            stdout.WriteLine(VersionOf(program));
            return ExitCodes.OK;
        }

        if (args is ["check", var file] && IsPlainFile(file))
        {
            return CheckCommand.Run(new LevelSource(file, level: null, isCustom: false), stdout, stderr);
        }

        if (args is ["check", var customFile, CUSTOM] && IsPlainFile(customFile))
        {
            return CheckCommand.Run(new LevelSource(customFile, level: null, isCustom: true), stdout, stderr);
        }

        return null;
    }

    /// <summary>The version --version prints: the program's own, with the commit it was built from.</summary>
    public static string VersionOf(Assembly program) =>
        program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? program.GetName().Version?.ToString()
        ?? string.Empty;

    // A word the full command line reads as the FILE and nothing else: not an option or a help switch ("-x",
    // "--", "/?", "/h"), not a response file ("@more.txt"), not empty.
    private static bool IsPlainFile(string word) =>
        word.Length > 0 && word[0] is not ('-' or '@') && word is not ("/?" or "/h");
}
