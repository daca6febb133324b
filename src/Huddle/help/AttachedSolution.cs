using System.Globalization;
using Huddle.Solver;

namespace Huddle.Help;

/// <summary>
/// A solution shared with a level: the level's text, then one line "solution: " and the moves as L, R, U and D.
/// A pasted solution is played on the level before anything is said about it; it is never taken on trust.
/// </summary>
public static class AttachedSolution
{
    public const string PREFIX = "solution: ";

    /// <summary>The level text with the solution on the line after it.</summary>
    public static string Attach(string levelText, string moves) => levelText.TrimEnd('\r', '\n') + "\n" + PREFIX + moves;

    /// <summary>
    /// Splits a pasted text into the level and the solution on its last line, when it has one; otherwise the whole
    /// text is the level and <paramref name="moves"/> is null.
    /// </summary>
    public static string Split(string text, out string? moves)
    {
        moves = null;
        var body = text.TrimEnd('\r', '\n', ' ', '\t');
        var cut = body.LastIndexOf('\n');
        var last = (cut < 0 ? body : body[(cut + 1)..]).Trim();
        if (!last.StartsWith(PREFIX.TrimEnd(), StringComparison.OrdinalIgnoreCase))
        {
            return text;
        }

        var letters = last[PREFIX.TrimEnd().Length..].Replace(" ", string.Empty, StringComparison.Ordinal).ToUpperInvariant();
        if (letters.Length == 0 || !letters.All(c => c is 'L' or 'R' or 'U' or 'D'))
        {
            return text;
        }

        moves = letters;
        return cut < 0 ? string.Empty : body[..cut].TrimEnd('\r');
    }

    /// <summary>
    /// Plays the moves on the level from its start by the game's rules: the number of moves that moved a piece when
    /// the last of them leaves the level won, else null (a move after the win, a level the rules cannot build).
    /// </summary>
    public static int? Check(string levelText, string moves, bool isCustom)
    {
        LevelModel model;
        try
        {
            model = LevelModel.FromText(levelText, isCustom);
        }
        catch (Exception e) when (e is LevelFormatException or LevelTooSparseException)
        {
            return null;
        }

        var rules = new TurnRules(model);
        var state = model.Start.Clone();
        var moved = 0;
        foreach (var move in moves)
        {
            if (rules.IsWon(state))
            {
                return null;
            }

            if ((rules.Move(state, move) & TurnOutcome.Moved) != 0)
            {
                moved++;
            }
        }

        return rules.IsWon(state) ? moved : null;
    }

    /// <summary>What the level says as it opens with a pasted solution.</summary>
    public static string Note(int? checkedMoves) => checkedMoves is { } n
        ? string.Create(CultureInfo.InvariantCulture, $"Solution attached: {n} moves, checked")
        : "Solution attached, but it does not win this level";
}
