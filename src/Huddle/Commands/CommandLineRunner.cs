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

            stderr.WriteLine($"see '{CommandPath(result.CommandResult.Command, root)} --help'");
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

    private static string CommandPath(Command command, Command root) =>
        command == root ? PROGRAM : $"{PROGRAM} {command.Name}";
}
