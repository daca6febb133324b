namespace Huddle.Commands;

/// <summary>The headless "play" command.</summary>
public static class PlayCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("error: not available yet");
        return 2;
    }
}
