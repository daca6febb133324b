using System.Globalization;
using System.Text;
using Huddle.Game;

namespace Huddle.Editor;

/// <summary>
/// A pack: one text file of levels, each preceded by a line "; TITLE" and separated from the next by a blank
/// line; the level lines in between are a pasted level text (rows, tabs between cells). Reading a pack keeps the
/// levels it can take and names every one it refuses, with the reason, so that one bad level never costs the rest.
/// </summary>
public static class LevelPack
{
    public const string TITLE_MARK = ";";

    /// <summary>The most levels one pack brings; the rest of a longer pack is refused.</summary>
    public const int MAX_LEVELS = 500;

    /// <summary>A title becomes a saved level's name, with the level's number in front of it.</summary>
    public const int MAX_TITLE = EditorFiles.MAX_NAME - 4;

    /// <summary>The longest pack file read: many levels of the custom field's length would not fit a game.</summary>
    public const int MAX_CHARACTERS = 8 * 1024 * 1024;

    /// <summary>The pack's text, with its levels in order.</summary>
    public static string Format(IEnumerable<PackLevel> levels)
    {
        var text = new StringBuilder();
        foreach (var level in levels)
        {
            if (text.Length > 0)
            {
                text.Append('\n');
            }

            text.Append(TITLE_MARK).Append(' ').Append(level.Title).Append('\n');
            foreach (var line in Lines(level.Text.TrimEnd('\n', '\r')))
            {
                // An empty line would end the level: a row that holds nothing is written as two empty cells.
                text.Append(IsBlank(line) ? "\t" + line : line).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>Whether a file is a pack (a plain file whose first line that is not blank is a title line).</summary>
    public static bool IsPackFile(string path)
    {
        var text = Huddle.Engine.Storage.TextFileReader.Read(path, MAX_CHARACTERS, out _);
        return text is not null && LooksLikePack(text);
    }

    /// <summary>Whether a text reads as a pack rather than one level: its first line that is not blank is a title line.</summary>
    public static bool LooksLikePack(string text)
    {
        foreach (var line in Lines(text))
        {
            if (!IsBlank(line))
            {
                return line.TrimStart().StartsWith(TITLE_MARK, StringComparison.Ordinal);
            }
        }

        return false;
    }

    /// <summary>
    /// Cuts a pack into its levels. A level without a title, a title that cannot be a name, a level longer than the
    /// custom field holds and the levels past <see cref="MAX_LEVELS"/> are refused; whether a level builds is left
    /// to the caller, who knows what it needs.
    /// </summary>
    public static PackReading Read(string text)
    {
        var levels = new List<PackLevel>();
        var refused = new List<PackRefusal>();
        var number = 0;
        string? title = null;
        var body = new List<string>();
        var open = false;

        void Finish()
        {
            if (!open)
            {
                return;
            }

            open = false;
            number++;
            var levelText = string.Join('\n', body);
            body.Clear();
            var shown = title ?? string.Empty;
            if (Problem(title, levelText, number) is { } problem)
            {
                refused.Add(new PackRefusal(number, shown, problem));
            }
            else
            {
                levels.Add(new PackLevel(number, shown, levelText));
            }
        }

        foreach (var line in Lines(text))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith(TITLE_MARK, StringComparison.Ordinal))
            {
                Finish();
                title = trimmed[TITLE_MARK.Length..].Trim();
                open = true;
            }
            else if (IsBlank(line))
            {
                Finish();
                title = null;
            }
            else
            {
                if (!open)
                {
                    // Level lines with no title line before them still count as a level, refused for it.
                    open = true;
                    title = null;
                }

                body.Add(line);
            }
        }

        Finish();
        return new PackReading(levels, refused);
    }

    private static string? Problem(string? title, string levelText, int number)
    {
        if (number > MAX_LEVELS)
        {
            return string.Create(CultureInfo.InvariantCulture, $"a pack holds at most {MAX_LEVELS} levels");
        }

        if (title is null)
        {
            return $"no \"{TITLE_MARK} TITLE\" line before the level";
        }

        if (title.Length > MAX_TITLE)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the title is {title.Length} characters long; a title has at most {MAX_TITLE}");
        }

        if (EditorFiles.NameProblem(title) is { } bad)
        {
            return "the title cannot be a level's name: " + bad;
        }

        if (levelText.Length == 0)
        {
            return "the title has no level under it";
        }

        if (levelText.Length > LevelFile.MAX_CHARACTERS)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the level is {levelText.Length} characters long; a level has at most {LevelFile.MAX_CHARACTERS}");
        }

        return null;
    }

    // Only spaces: a line of tabs is a row of empty cells, part of its level.
    private static bool IsBlank(string line) => line.AsSpan().Trim(' ').Length == 0;

    // Windows line ends are taken as line ends: a pack is a file of its own, read the same on every system.
    private static IEnumerable<string> Lines(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
}

/// <summary>One level of a pack: its place in the pack (from 1), its title and its text.</summary>
public sealed record PackLevel(int Number, string Title, string Text);

/// <summary>A level of a pack that was not taken, and why.</summary>
public sealed record PackRefusal(int Number, string Title, string Reason)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"level {Number}{(Title.Length > 0 ? $" \"{Shorten(Title)}\"" : "")}: {Reason}");

    private static string Shorten(string title) => title.Length <= 48 ? title : title[..45] + "...";
}

/// <summary>What a pack holds: the levels taken, in order, and the ones refused.</summary>
public sealed record PackReading(IReadOnlyList<PackLevel> Levels, IReadOnlyList<PackRefusal> Refused);
