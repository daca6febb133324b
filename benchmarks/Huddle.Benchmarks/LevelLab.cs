using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>
/// The level designer's sweep: draws random boards after a recipe, measures each (shortest solution, detour,
/// what each element does, herding, the rules its shortest solutions use) and prints those that meet the
/// recipe's bars, as boards drawn the way the level designs are drawn. "level-lab RECIPE SECONDS [THREADS]".
/// </summary>
public static class LevelLab
{
    /// <summary>What to draw and what to keep.</summary>
    public sealed record Recipe(
        string Name, int MinW, int MaxW, int MinH, int MaxH, int MinWalls, int MaxWalls, string Pieces, int Goals,
        int Holes = 0, int Traps = 0, string Floors = "", int MinMoves = 4, int MaxMoves = 12, int MinDetour = 2,
        int MaxDetour = 5, int MaxSolutions = 12, TurnNotes Allowed = TurnNotes.None, TurnNotes Needed = TurnNotes.None,
        int GoalFloors = 0, long MaxBoards = 300_000, int Gaps = 0);

    private const TurnNotes TRAPS = TurnNotes.TrapOpened | TurnNotes.TrapFall;

    public static readonly Recipe[] Recipes =
    [
        new("plain", 4, 6, 4, 6, 2, 6, "BB", 2, MaxDetour: 5),
        new("train", 4, 7, 3, 6, 4, 10, "Bbb", 3, MaxDetour: 5),
        new("sleep", 5, 6, 4, 6, 2, 6, "Bbb", 3, MaxDetour: 5),
        new("colour", 4, 6, 4, 6, 1, 5, "RB", 2, Floors: "1122", GoalFloors: 1, MaxDetour: 5),
        new("colourb", 4, 6, 4, 6, 1, 5, "BBR", 3, Floors: "2211", GoalFloors: 1, MaxDetour: 5),
        new("red", 4, 6, 4, 6, 1, 5, "RRB", 3, Allowed: TurnNotes.RedHeld, Needed: TurnNotes.RedHeld, MaxDetour: 5),
        new("redr", 4, 6, 4, 6, 1, 5, "RRr", 3, Allowed: TurnNotes.RedHeld, Needed: TurnNotes.RedHeld, MaxDetour: 6),
        new("yellow", 4, 6, 4, 6, 1, 5, "YB", 2, Allowed: TurnNotes.YellowHeld | TurnNotes.RedHeld, MinDetour: 4, MaxDetour: 7, MaxMoves: 16),
        new("yellowb", 4, 6, 4, 6, 1, 5, "YBb", 3, Allowed: TurnNotes.YellowHeld | TurnNotes.RedHeld, MinDetour: 4, MaxDetour: 7, MaxMoves: 16),
        new("hole", 4, 6, 4, 6, 0, 4, "BB", 2, Holes: 2, Allowed: TurnNotes.YellowHeld | TurnNotes.RedHeld, MinDetour: 5, MaxDetour: 8, MaxMoves: 16),
        new("holeb", 4, 6, 4, 6, 0, 4, "BBb", 3, Holes: 2, Allowed: TurnNotes.YellowHeld | TurnNotes.RedHeld, MinDetour: 5, MaxDetour: 8, MaxMoves: 16),
        new("spare", 4, 6, 4, 6, 0, 4, "BBB", 2, Holes: 1, Allowed: TurnNotes.HoleFall | TurnNotes.RedHeld | TurnNotes.YellowHeld, Needed: TurnNotes.HoleFall, MinDetour: 6, MaxDetour: 9, MaxMoves: 16),
        new("spares", 4, 6, 4, 6, 0, 4, "BBb", 2, Holes: 1, Allowed: TurnNotes.HoleFall | TurnNotes.RedHeld | TurnNotes.YellowHeld, Needed: TurnNotes.HoleFall, MinDetour: 6, MaxDetour: 9, MaxMoves: 16),
        new("trap", 4, 6, 4, 6, 0, 4, "BB", 2, Traps: 2, Allowed: TRAPS | TurnNotes.HoleFall | TurnNotes.RedHeld | TurnNotes.YellowHeld, Needed: TurnNotes.TrapOpened, MinDetour: 7, MaxDetour: 10, MaxMoves: 18),
        new("traps", 4, 6, 4, 6, 0, 4, "BBB", 2, Traps: 1, Allowed: TRAPS | TurnNotes.HoleFall | TurnNotes.RedHeld | TurnNotes.YellowHeld, Needed: TurnNotes.TrapFall, MinDetour: 7, MaxDetour: 10, MaxMoves: 18),
        new("ttrain", 4, 6, 4, 6, 0, 5, "BBB", 2, Traps: 1, Allowed: TRAPS | TurnNotes.TrainTrapFall | TurnNotes.HoleFall | TurnNotes.RedHeld | TurnNotes.YellowHeld, Needed: TurnNotes.TrainTrapFall, MinDetour: 8, MaxDetour: 11, MaxMoves: 18),
        new("ttrainb", 4, 6, 4, 6, 0, 5, "BBbb", 3, Traps: 1, Allowed: TRAPS | TurnNotes.TrainTrapFall | TurnNotes.HoleFall | TurnNotes.RedHeld | TurnNotes.YellowHeld, Needed: TurnNotes.TrainTrapFall, MinDetour: 8, MaxDetour: 11, MaxMoves: 18),
        new("mixa", 5, 7, 5, 7, 2, 7, "RRBY", 3, Holes: 1, Floors: "12", Allowed: (TurnNotes)63, MinDetour: 9, MaxDetour: 18, MaxMoves: 24, MaxBoards: 2_000_000),
        new("mixb", 5, 7, 5, 7, 2, 7, "RRBb", 3, Holes: 1, Allowed: (TurnNotes)63, MinDetour: 9, MaxDetour: 18, MaxMoves: 24, MaxBoards: 2_000_000),
        new("mixc", 5, 7, 5, 7, 2, 7, "YBBb", 3, Traps: 1, Allowed: (TurnNotes)63, MinDetour: 9, MaxDetour: 18, MaxMoves: 24, MaxBoards: 2_000_000),
        new("mixd", 5, 7, 5, 7, 2, 7, "RRYB", 4, Holes: 1, Traps: 1, Allowed: (TurnNotes)63, MinDetour: 9, MaxDetour: 18, MaxMoves: 24, MaxBoards: 2_000_000),
        new("mixe", 5, 7, 5, 7, 2, 7, "BBBb", 3, Holes: 1, Floors: "22", Allowed: (TurnNotes)63, MinDetour: 9, MaxDetour: 18, MaxMoves: 24, MaxBoards: 2_000_000),
        new("mixf", 5, 7, 5, 7, 2, 7, "RRrB", 3, Traps: 1, Allowed: (TurnNotes)63, MinDetour: 9, MaxDetour: 18, MaxMoves: 24, MaxBoards: 2_000_000),
        new("mixg", 5, 7, 5, 7, 2, 7, "YBRR", 3, Holes: 1, Allowed: (TurnNotes)63, MinDetour: 9, MaxDetour: 18, MaxMoves: 24, MaxBoards: 2_000_000),
        new("mixh", 6, 7, 6, 7, 3, 8, "RRBBy", 4, Holes: 1, Allowed: (TurnNotes)63, MinDetour: 12, MaxDetour: 25, MaxMoves: 28, MaxBoards: 4_000_000, MaxSolutions: 2),
        new("summit", 6, 7, 6, 7, 3, 7, "RRBbB", 4, Holes: 1, Allowed: (TurnNotes)63, MinDetour: 17, MaxDetour: 30, MaxMoves: 30, MaxBoards: 3_000_000, MaxSolutions: 2),
        new("summitb", 6, 7, 6, 7, 3, 7, "RRBb", 3, Holes: 1, Floors: "2", Allowed: (TurnNotes)63, MinDetour: 17, MaxDetour: 30, MaxMoves: 30, MaxBoards: 3_000_000, MaxSolutions: 2),
    ];

    public static void Run(string recipeName, double seconds, int threads, TextWriter output)
    {
        var recipe = Recipes.First(r => r.Name == recipeName);
        var found = new ConcurrentDictionary<string, string>();
        var clock = Stopwatch.StartNew();
        var tried = 0L;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            var random = new Random(unchecked(Environment.TickCount * 31 + t * 7919));
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                Interlocked.Increment(ref tried);
                string design;
                try
                {
                    design = Draw(recipe, random);
                }
                catch (InvalidOperationException)
                {
                    continue;
                }

                var report = Judge(recipe, design);
                if (report is not null && found.TryAdd(design, report))
                {
                    lock (output)
                    {
                        output.WriteLine(report);
                        output.WriteLine(design);
                        output.WriteLine();
                        output.Flush();
                    }
                }
            }
        });
        output.WriteLine($"# {recipe.Name}: {found.Count} kept of {tried} drawn");
    }

    private static string Draw(Recipe r, Random random)
    {
        var w = random.Next(r.MinW, r.MaxW + 1);
        var h = random.Next(r.MinH, r.MaxH + 1);
        var floor = new char[w * h];
        var items = new string[w * h];
        Array.Fill(floor, '.');
        Array.Fill(items, "");
        var free = Enumerable.Range(0, w * h).OrderBy(_ => random.Next()).ToList();
        int Take()
        {
            if (free.Count == 0)
            {
                throw new InvalidOperationException("the board is full");
            }

            var c = free[^1];
            free.RemoveAt(free.Count - 1);
            return c;
        }
        var walls = random.Next(r.MinWalls, r.MaxWalls + 1);
        for (var i = 0; i < walls; i++)
        {
            floor[Take()] = random.Next(4) == 0 ? '_' : '#';
        }

        foreach (var f in r.Floors)
        {
            floor[Take()] = f;
        }

        var goals = new List<int>();
        for (var i = 0; i < r.Goals; i++)
        {
            var c = Take();
            items[c] += "g";
            goals.Add(c);
        }

        for (var i = 0; i < r.GoalFloors && i < goals.Count && r.Floors.Length > 0; i++)
        {
            floor[goals[i]] = r.Floors[random.Next(r.Floors.Length)];
        }

        for (var i = 0; i < r.Holes; i++)
        {
            items[Take()] += "o";
        }

        var trapCells = new List<int>();
        for (var i = 0; i < r.Traps; i++)
        {
            var c = Take();
            items[c] += "t";
            trapCells.Add(c);
        }

        foreach (var p in r.Pieces)
        {
            // Now and then a piece starts on a trap.
            if (trapCells.Count > 0 && random.Next(5) == 0)
            {
                var c = trapCells[^1];
                trapCells.RemoveAt(trapCells.Count - 1);
                items[c] += p;
                continue;
            }

            var cell = Take();
            while (floor[cell] is not '.' and not '1' and not '2' and not '3')
            {
                cell = Take();
            }

            items[cell] += p;
        }

        var text = new StringBuilder();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = y * w + x;
                var f = floor[c] is '#' or '_' && items[c].Length > 0 ? '.' : floor[c];
                text.Append(x > 0 ? " " : "").Append(f).Append(items[c]);
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The report of a design that meets the recipe, or null.</summary>
    public static string? Judge(Recipe r, string design)
    {
        LevelModel model;
        try
        {
            model = LevelModel.FromText(ToCustomText(design), isCustom: true);
        }
        catch (LevelFormatException)
        {
            return null;
        }

        var figures = new LevelAnalysis(model).Analyze(new SearchBudget(maxBoards: r.MaxBoards));
        if (figures.Outcome != SolveOutcome.Solved || figures.Optimal < r.MinMoves || figures.Optimal > r.MaxMoves
            || figures.Detour < r.MinDetour || figures.Detour > r.MaxDetour || figures.Solutions > r.MaxSolutions
            || figures.Herding > 0.5 || (figures.DeadShare > 0.85 && figures.Optimal > 20))
        {
            return null;
        }

        var allowed = r.Allowed | TurnNotes.TrapOpened;
        if ((figures.RulesUsed & ~allowed) != 0 || (r.Needed != TurnNotes.None && (figures.RulesUsed & r.Needed) == 0))
        {
            return null;
        }

        var effects = ElementEffect.Measure(model, figures, new SolveLimits(r.MaxBoards * 4));
        if (effects.Any(e => !e.Needed))
        {
            return null;
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"## {r.Name} moves {figures.Optimal} detour {figures.Detour} solutions {figures.Solutions} boards {figures.Reachable} dead {figures.DeadShare:0.00} herding {figures.Herding:0.00} rules {figures.RulesUsed} elements {string.Join(",", effects)} first {figures.Shortest[0].Moves}");
    }

    /// <summary>Reads designs separated by blank lines (a line starting with '#' is a heading) and judges each.</summary>
    public static void JudgeFile(string file, TextWriter output)
    {
        var open = new Recipe("any", 0, 0, 0, 0, 0, 0, "", 0, MinMoves: 0, MaxMoves: 99, MinDetour: -99, MaxDetour: 99, MaxSolutions: 999_999,
            Allowed: (TurnNotes)63, MaxBoards: 50_000_000);
        var blocks = File.ReadAllText(file).Split("\n\n", StringSplitOptions.RemoveEmptyEntries);
        foreach (var block in blocks)
        {
            var lines = block.Split('\n').Where(l => l.Trim().Length > 0).ToList();
            var head = lines.FirstOrDefault(l => l.TrimStart().StartsWith("##", StringComparison.Ordinal)) ?? "";
            var design = string.Join("\n", lines.Where(l => !l.TrimStart().StartsWith("##", StringComparison.Ordinal))) + "\n";
            LevelModel model = LevelModel.FromText(ToCustomText(design), isCustom: true);
            var figures = new LevelAnalysis(model).Analyze(new SearchBudget(maxBoards: open.MaxBoards));
            var effects = figures.Outcome == SolveOutcome.Solved ? ElementEffect.Measure(model, figures, new SolveLimits(open.MaxBoards)) : [];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{head} => {figures.Outcome} moves {figures.Optimal} detour {figures.Detour} solutions {figures.Solutions} boards {figures.Reachable} dead {figures.DeadShare:0.00} herding {figures.Herding:0.00} rules {figures.RulesUsed} elements {string.Join(",", effects)} first {(figures.Shortest.Count > 0 ? figures.Shortest[0].Moves : "")}"));
            output.Flush();
        }
    }

    private static readonly Dictionary<char, string> floors = new() { ['.'] = "0", ['#'] = "-1", ['_'] = "", ['1'] = "1", ['2'] = "2", ['3'] = "3" };

    private static readonly Dictionary<char, string> itemCodes = new()
    {
        ['t'] = "trap_hole",
        ['g'] = "goal",
        ['o'] = "black_hole",
        ['R'] = "red_1",
        ['r'] = "red_0",
        ['B'] = "blue_1",
        ['b'] = "blue_0",
        ['Y'] = "yellow_1",
        ['y'] = "yellow_0",
    };

    private const string ITEM_ORDER = "tgoRrBbYy";

    /// <summary>The drawn board as a pasted level text.</summary>
    public static string ToCustomText(string design) =>
        string.Join("\n", design.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0)
            .Select(l => string.Join("\t", l.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Code))));

    private static string Code(string token)
    {
        var floor = floors[token[0]];
        var parts = token[1..].OrderBy(c => ITEM_ORDER.IndexOf(c)).Select(c => itemCodes[c]).ToList();
        if (parts.Count == 0)
        {
            return floor;
        }

        return floor == "0" && parts.Count == 1 ? parts[0] : string.Join("#", parts.Prepend(floor));
    }
}
