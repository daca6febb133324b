namespace Huddle.Commands;

/// <summary>The headless "check" command.</summary>
public static class CheckCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("error: not available yet");
        return 2;
    }
}
