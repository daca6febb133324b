namespace Huddle.Commands;

/// <summary>The command-line commands that run the game's rules without a window: check, play, solve and analyze.</summary>
public static class HeadlessCommands
{
    public static bool IsHeadless(string[] args) =>
        args.Length > 0 && args[0] is "check" or "play" or "solve" or "analyze";

    /// <summary>Runs a headless command and returns its exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => args[0] switch
    {
        "check" => CheckCommand.Run(args[1..], stdout, stderr),
        "play" => PlayCommand.Run(args[1..], stdout, stderr),
        "solve" => SolveCommand.Run(args[1..], stdout, stderr),
        "analyze" => AnalyzeCommand.Run(args[1..], stdout, stderr),
        _ => 2,
    };
}
