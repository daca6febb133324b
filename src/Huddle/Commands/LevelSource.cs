using System.Globalization;
using Huddle.Game;

namespace Huddle.Commands;

/// <summary>
/// The level a headless command works on: a level file (a shipped level's turned layout, or with --custom a
/// pasted level's rows) or shipped level N, plus the moves to play.
/// </summary>
public sealed class LevelSource
{
    private LevelSource(string? file, int? level, bool isCustom, string? moves)
    {
        File = file;
        Level = level;
        IsCustom = isCustom;
        Moves = moves;
    }

    public string? File { get; }

    public int? Level { get; }

    public bool IsCustom { get; }

    public string? Moves { get; }

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they do not make sense.</summary>
    public static LevelSource? Parse(string[] args, bool allowLevel, bool allowMoves, out string error)
    {
        string? file = null;
        int? level = null;
        string? moves = null;
        var isCustom = false;
        error = string.Empty;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--custom":
                    isCustom = true;
                    break;
                case "--level" when allowLevel:
                    if (i + 1 >= args.Length
                        || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                        || n < 1)
                    {
                        error = "--level needs a level number from 1";
                        return null;
                    }

                    level = n;
                    i++;
                    break;
                case "--moves" when allowMoves:
                    if (i + 1 >= args.Length)
                    {
                        error = "--moves needs a string of L, R, U, D and Z";
                        return null;
                    }

                    moves = args[++i];
                    break;
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal) || file is not null)
                    {
                        error = $"unexpected argument: {arg}";
                        return null;
                    }

                    file = arg;
                    break;
            }
        }

        if ((file is null) == (level is null))
        {
            error = allowLevel ? "give a level FILE or --level N" : "give a level FILE";
            return null;
        }

        if (level is not null && isCustom)
        {
            error = "--custom applies to a level FILE only";
            return null;
        }

        return new LevelSource(file, level, isCustom, moves);
    }

    /// <summary>The level file's text, or null with <paramref name="error"/> set when it cannot be read.</summary>
    public string? ReadFile(out string error)
    {
        var text = LevelFile.Read(File!, out var problem);
        error = text is null ? $"cannot read {File}: {problem}" : string.Empty;
        return text;
    }
}
