namespace Huddle.Commands;

/// <summary>The headless "solve" command.</summary>
public static class SolveCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("error: not available yet");
        return 2;
    }
}
