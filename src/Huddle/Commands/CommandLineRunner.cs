using System.CommandLine;
using System.CommandLine.Help;

namespace Huddle.Commands;

/// <summary>
/// Parses and runs the huddle command line. A mistake in the arguments prints one "error: " line for each
/// mistake and where to find the command's help, and exits 2, whichever command it was.
/// </summary>
public static class CommandLineRunner
{
    public const string PROGRAM = "huddle";

    /// <summary>The program's top command, answering --help and --version; its subcommands and options are added by the caller.</summary>
    public static Command Root(string description)
    {
        var root = new Command(PROGRAM, description);
        root.Options.Add(new HelpOption());
        root.Options.Add(new VersionOption());
        return root;
    }

    /// <summary>Runs <paramref name="args"/> against <paramref name="root"/> and returns the exit code.</summary>
    public static int Run(Command root, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                stderr.WriteLine("error: " + error.Message);
            }

            stderr.WriteLine($"see '{CommandPath(result.CommandResult, root)} --help'");
            return ExitCodes.BAD_ARGUMENTS;
        }

        // A command's own failures are its to report; anything it did not expect goes up to the caller.
        return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr, EnableDefaultExceptionHandler = false });
    }

    /// <summary>A command that cannot go on with what it was given: its message on standard error, exit code 2.</summary>
    public static int BadArguments(TextWriter stderr, string message)
    {
        stderr.WriteLine("error: " + message);
        return ExitCodes.BAD_ARGUMENTS;
    }

    // The whole way down from the program, so that a command inside another ("pack check") is named in full.
    private static string CommandPath(System.CommandLine.Parsing.CommandResult command, Command root)
    {
        var names = new List<string>();
        for (var at = command; at is not null && at.Command != root; at = at.Parent as System.CommandLine.Parsing.CommandResult)
        {
            names.Insert(0, at.Command.Name);
        }

        return string.Join(' ', names.Prepend(PROGRAM));
    }
}
