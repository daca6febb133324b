namespace Huddle.Commands;

/// <summary>What the huddle program tells the shell: the same mistake gives the same code in every command.</summary>
public static class ExitCodes
{
    /// <summary>The command did what was asked.</summary>
    public const int OK = 0;

    /// <summary>The arguments made sense but the work failed: a level that cannot be built, no solution, no display.</summary>
    public const int FAILURE = 1;

    /// <summary>A mistake on the command line: an unknown option, a bad value, a file that cannot be read, no such level.</summary>
    public const int BAD_ARGUMENTS = 2;
}
