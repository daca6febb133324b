using System.Globalization;
using System.Net;
using System.Text;
using Huddle.Solver;

namespace Huddle.Commands;

/// <summary>
/// The shipped set drawn as one chart for a designer: per level a bar of its moves with its detour laid over
/// it, a line of its reachable boards on a log scale, a band over the three levels that open each element, and
/// a mark on every breather. A saw-tooth reads at a glance.
/// </summary>
public static class LevelCurveChart
{
    private const int LEFT = 60;
    private const int RIGHT = 70;
    private const int TOP = 60;
    private const int PLOT = 300;
    private const int BOTTOM = 60;
    private const int STEP = 16;
    private const int GROUP = 3;

    public static string Draw(IReadOnlyList<AnalyzedLevel> rows)
    {
        var solved = rows.Select(r => r.Figures is { Outcome: SolveOutcome.Solved } f ? f : null).ToList();
        var maxMoves = Math.Max(1, solved.Max(f => f?.Optimal ?? 0));
        var moveTop = (maxMoves + 4) / 5 * 5;
        var maxBoards = Math.Max(10, solved.Max(f => f?.Reachable ?? 0));
        var decades = (int)Math.Ceiling(Math.Log10(maxBoards));
        var width = LEFT + rows.Count * STEP + RIGHT;
        var height = TOP + PLOT + BOTTOM;
        double Y(double moves) => TOP + PLOT - moves / moveTop * PLOT;
        double YBoards(long boards) => TOP + PLOT - Math.Log10(Math.Max(1, boards)) / decades * PLOT;
        double X(int i) => LEFT + i * STEP;

        var svg = new StringBuilder();
        void Line(FormattableString text) => svg.Append(FormattableString.Invariant(text)).Append('\n');
        Line($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\" font-family=\"sans-serif\" font-size=\"11\">");
        Line($"<rect width=\"{width}\" height=\"{height}\" fill=\"#ffffff\"/>");
        Line($"<text x=\"{LEFT}\" y=\"20\" font-size=\"14\" font-weight=\"bold\">The level curve: moves (grey), detour (orange), reachable boards (blue line, log scale)</text>");

        // Element groups as bands behind everything else, their names on two staggered lines.
        var bands = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Opens is not { } opens)
            {
                continue;
            }

            var span = Math.Min(GROUP, rows.Count - i);
            Line($"<rect x=\"{X(i)}\" y=\"{TOP}\" width=\"{span * STEP}\" height=\"{PLOT}\" fill=\"#e8f0e0\" stroke=\"#b0c8a0\"/>");
            Line($"<text x=\"{X(i) + 2}\" y=\"{TOP - 6 - bands++ % 2 * 12}\" fill=\"#507040\">{WebUtility.HtmlEncode(opens)}</text>");
        }

        for (var m = 0; m <= moveTop; m += 5)
        {
            Line($"<line x1=\"{LEFT}\" y1=\"{Y(m):0.#}\" x2=\"{LEFT + rows.Count * STEP}\" y2=\"{Y(m):0.#}\" stroke=\"#dddddd\"/>");
            Line($"<text x=\"{LEFT - 6}\" y=\"{Y(m) + 4:0.#}\" text-anchor=\"end\">{m}</text>");
        }

        for (var d = 0; d <= decades; d++)
        {
            Line($"<text x=\"{LEFT + rows.Count * STEP + 6}\" y=\"{YBoards((long)Math.Pow(10, d)) + 4:0.#}\" fill=\"#2050a0\">1e{d}</text>");
        }

        Line($"<text x=\"16\" y=\"{TOP + PLOT / 2}\" transform=\"rotate(-90 16 {TOP + PLOT / 2})\" text-anchor=\"middle\">moves</text>");
        Line($"<text x=\"{width - 14}\" y=\"{TOP + PLOT / 2}\" transform=\"rotate(90 {width - 14} {TOP + PLOT / 2})\" text-anchor=\"middle\" fill=\"#2050a0\">reachable boards</text>");

        var points = new List<string>();
        for (var i = 0; i < rows.Count; i++)
        {
            var x = X(i);
            if (solved[i] is { } f)
            {
                Line($"<rect x=\"{x + 2}\" y=\"{Y(f.Optimal):0.#}\" width=\"{STEP - 4}\" height=\"{Y(0) - Y(f.Optimal):0.#}\" fill=\"#bbbbbb\"><title>{WebUtility.HtmlEncode(rows[i].Name + " " + rows[i].Title)}: {f.Optimal} moves, detour {f.Detour}, {f.Reachable} boards</title></rect>");
                Line($"<rect x=\"{x + 4}\" y=\"{Y(f.Detour):0.#}\" width=\"{STEP - 8}\" height=\"{Y(0) - Y(f.Detour):0.#}\" fill=\"#e07020\"/>");
                points.Add(string.Create(CultureInfo.InvariantCulture, $"{x + STEP / 2.0:0.#},{YBoards(f.Reachable):0.#}"));
                if (rows[i].Breather)
                {
                    Line($"<text x=\"{x + STEP / 2.0:0.#}\" y=\"{Y(f.Optimal) - 4:0.#}\" text-anchor=\"middle\" fill=\"#207020\" font-weight=\"bold\">b</text>");
                }
            }

            if (i % 5 == 4 || i == 0)
            {
                Line($"<text x=\"{x + STEP / 2.0:0.#}\" y=\"{TOP + PLOT + 16}\" text-anchor=\"middle\">{WebUtility.HtmlEncode(rows[i].Name)}</text>");
            }
        }

        Line($"<polyline points=\"{string.Join(" ", points)}\" fill=\"none\" stroke=\"#2050a0\" stroke-width=\"2\"/>");
        Line($"<text x=\"{LEFT}\" y=\"{TOP + PLOT + 40}\">level; green bands: the three levels that open an element; b: a breather after a hard level</text>");
        svg.Append("</svg>\n");
        return svg.ToString();
    }
}
