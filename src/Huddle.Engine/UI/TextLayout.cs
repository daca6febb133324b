using Huddle.Engine.Rendering;

namespace Huddle.Engine.UI;

/// <summary>Breaks a text into lines that fit a width: at line feeds, then between words, then inside words too long for a line.</summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> with the lines of <paramref name="text"/>; a width of zero or less breaks only at line feeds.</summary>
    public static void Wrap(string text, float width, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraph = end < 0 ? text[start..] : text[start..end];
            if (paragraph.EndsWith('\r'))
            {
                paragraph = paragraph[..^1];
            }

            WrapParagraph(paragraph, width, measure, lines);
            if (end < 0)
            {
                break;
            }

            start = end + 1;
        }
    }

    /// <summary>The lines of <paramref name="text"/> at a painter's font size.</summary>
    public static void Wrap(string text, float width, Painter painter, float fontSize, List<string> lines) =>
        Wrap(text, width, s => painter.MeasureText(s, fontSize).X, lines);

    private static void WrapParagraph(string paragraph, float width, Func<string, float> measure, List<string> lines)
    {
        if (width <= 0 || paragraph.Length == 0 || measure(paragraph) <= width)
        {
            lines.Add(paragraph);
            return;
        }

        var line = string.Empty;
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= width)
            {
                line = candidate;
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line);
            }

            line = word;
            while (line.Length > 1 && measure(line) > width)
            {
                // A word wider than the line is cut where it overflows; halving keeps a very long word quick.
                var fit = 1;
                var over = line.Length;
                while (over - fit > 1)
                {
                    var mid = (fit + over) / 2;
                    if (measure(line[..mid]) <= width)
                    {
                        fit = mid;
                    }
                    else
                    {
                        over = mid;
                    }
                }

                lines.Add(line[..fit]);
                line = line[fit..];
            }
        }

        lines.Add(line);
    }
}
