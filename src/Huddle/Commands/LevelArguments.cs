using System.CommandLine;

namespace Huddle.Commands;

/// <summary>
/// The level a headless command works on, as the command line names it: a level FILE, with --custom for a pasted
/// level's rows, or (for the commands that open shipped levels) --level N.
/// </summary>
public sealed class LevelArguments
{
    private readonly Argument<string?> file = new("FILE")
    {
        Arity = ArgumentArity.ZeroOrOne,
        Description = "a level file, read as a shipped level (turned a quarter turn) unless --custom is given",
    };

    private readonly Option<bool> custom = new("--custom")
    {
        Description = "read FILE as a pasted custom level, row by row from the top-left corner",
    };

    private readonly Option<int?>? level;

    /// <summary>Adds FILE, --custom and, when <paramref name="allowLevel"/>, --level N to <paramref name="command"/>.</summary>
    public LevelArguments(Command command, bool allowLevel)
    {
        command.Arguments.Add(file);
        command.Options.Add(custom);
        if (allowLevel)
        {
            level = CommandValues.PositiveInt("--level", "N", "shipped level N instead of a FILE", "a level number of at least 1");
            command.Options.Add(level);
        }

        command.Validators.Add(result =>
        {
            // An unknown option lands in FILE's place; it is the same mistake as anywhere else on the line.
            if (result.GetValue(file) is { } given && given.StartsWith('-'))
            {
                result.AddError($"Unrecognized command or argument '{given}'.");
                return;
            }

            var hasFile = result.GetValue(file) is not null;
            var hasLevel = level is not null && result.GetResult(level) is not null;
            if (level is null && !hasFile)
            {
                result.AddError("give a level FILE");
            }
            else if (hasFile == hasLevel)
            {
                result.AddError(hasFile ? "give a level FILE or --level N, not both" : "give a level FILE or --level N");
            }
            else if (hasLevel && result.GetResult(custom) is not null)
            {
                result.AddError("--custom applies to a level FILE only");
            }
        });
    }

    /// <summary>The level named on a command line that parsed without errors.</summary>
    public LevelSource Read(ParseResult result) =>
        new(result.GetValue(file), level is null ? null : result.GetValue(level), result.GetValue(custom));
}
