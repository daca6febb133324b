using System.Globalization;
using Huddle.SceneSetup;

namespace Huddle.Board;

/// <summary>
/// Reads a level text into judged cells, the one reading that the board's set-up, the solver and the level
/// check share, so that all of them accept and refuse the same texts with the same words. A cell's text is cut
/// at '#' into codes, each trimmed; a single code from <see cref="AutomaticFloorCodes"/> (tested untrimmed) gets
/// a plain "0" floor after it. A piece code is a colour word, '_' and its state as a decimal integer (an optional
/// sign and digits, nothing else): 0 asleep, 1 awake, 2 dead; further parts are ignored.
/// </summary>
public sealed class LevelTextReader
{
    /// <summary>The code of the floor that single goal, hole, trap and piece codes get under them.</summary>
    public const string AUTOMATIC_FLOOR = "0";

    /// <summary>The game's own codes: those the shipped templates build.</summary>
    public static LevelTextReader Default { get; } = new(
        BoardTemplates.All.Select(t => t.Name).ToHashSet(StringComparer.Ordinal),
        DefaultAutomaticFloorCodes());

    private readonly Func<string, bool> hasTemplate;

    /// <param name="hasTemplate">Whether a template of that name exists, so that its code can be built.</param>
    /// <param name="automaticFloorCodes">The single codes that get a plain floor under them.</param>
    public LevelTextReader(Func<string, bool> hasTemplate, IReadOnlySet<string> automaticFloorCodes)
    {
        this.hasTemplate = hasTemplate;
        AutomaticFloorCodes = automaticFloorCodes;
    }

    public LevelTextReader(IReadOnlySet<string> templateNames, IReadOnlySet<string> automaticFloorCodes)
        : this(templateNames.Contains, automaticFloorCodes)
    {
    }

    public IReadOnlySet<string> AutomaticFloorCodes { get; }

    /// <summary>A fresh set of the codes that get an automatic floor: goals, holes, traps, asleep and awake pieces.</summary>
    public static HashSet<string> DefaultAutomaticFloorCodes() => new(StringComparer.Ordinal)
    {
        "goal", "black_hole", "trap_hole", "red_0", "red_1", "blue_0", "blue_1", "yellow_0", "yellow_1",
    };

    /// <summary>Whether a trimmed code names a piece: it begins with a colour word.</summary>
    public static bool IsPieceCode(string name) =>
        name.StartsWith(GameConst.RED, StringComparison.Ordinal)
        || name.StartsWith(GameConst.BLUE, StringComparison.Ordinal)
        || name.StartsWith(GameConst.YELLOW, StringComparison.Ordinal);

    /// <summary>Reads a pasted level (row by row) or a shipped one (turned).</summary>
    public LevelText Read(string text, bool isCustom) => Read(isCustom ? Map.Parse(text) : Map.ParseVerticle(text));

    public LevelText Read(Map map)
    {
        var cells = new List<LevelCell>();
        var codes = new List<LevelCode>();
        var tiles = map.tiles;
        for (var i = 0; i < tiles.Count; i++)
        {
            var entry = tiles[i];
            var text = entry.tile;
            if (text.Length == 0)
            {
                continue;
            }

            var first = codes.Count;
            var stacked = text.IndexOf('#') >= 0;
            var automatic = false;
            var lost = false;
            string? problem = null;
            if (!stacked)
            {
                var code = ReadCode(text);
                codes.Add(code);
                problem = code.Problem;
                automatic = problem is null && AutomaticFloorCodes.Contains(text);
                if (automatic)
                {
                    codes.Add(ReadCode(AUTOMATIC_FLOOR));
                    problem = codes[^1].Problem;
                }

                lost = !automatic && code.Name.Length != text.Length && AutomaticFloorCodes.Contains(code.Name);
            }
            else
            {
                var parts = text.Split('#');
                entry = new TileData(entry.position, parts[0]);
                foreach (var part in parts)
                {
                    var code = ReadCode(part);
                    codes.Add(code);
                    if (code.Problem is not null)
                    {
                        problem = code.Problem;
                        break;
                    }
                }
            }

            var (line, cell) = map.TextPlaceOf(entry.position);
            cells.Add(new LevelCell(i, entry, line, cell, first, codes.Count - first, stacked, automatic, lost));
            if (problem is not null)
            {
                return new LevelText(map, cells, codes, new LevelSetupException(line, cell, problem));
            }
        }

        return new LevelText(map, cells, codes, null);
    }

    /// <summary>Judges one code as written in a cell (it is trimmed first).</summary>
    public LevelCode ReadCode(string written)
    {
        var name = written.Trim();
        if (IsPieceCode(name))
        {
            return ReadPiece(name);
        }

        var kind = name switch
        {
            GameConst.GOAL => LevelCodeKind.Goal,
            GameConst.BLACK_HOLE => LevelCodeKind.BlackHole,
            GameConst.HIDDEN_TRAP => LevelCodeKind.Trap,
            _ => LevelCodeKind.Other,
        };
        var ground = 0;
        if (kind == LevelCodeKind.Other
            && int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ground))
        {
            kind = LevelCodeKind.Ground;
        }

        var missing = !hasTemplate(name);
        var problem = missing ? $"no tile is named {CodeText.Quote(name)}" : null;
        return new LevelCode(name, kind, name, ground, 0, PlayerState.Sleeping, missing, problem);
    }

    // A piece whose template is missing is left out, whatever its state says; otherwise a bad state stops set-up.
    private LevelCode ReadPiece(string name)
    {
        var parts = name.Split('_');
        var template = parts[0];
        var colour = template switch
        {
            GameConst.RED => PlayerType.Red,
            GameConst.BLUE => PlayerType.Blue,
            GameConst.YELLOW => PlayerType.Yellow,
            _ => (PlayerType)0,
        };
        if (!hasTemplate(template))
        {
            return new LevelCode(name, LevelCodeKind.Piece, template, 0, colour, PlayerState.Sleeping, true, null);
        }

        string? problem = null;
        var number = 0;
        if (parts.Length < 2)
        {
            problem = $"the piece {CodeText.Quote(name)} has no state number (0 asleep, 1 awake, 2 dead)";
        }
        else if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
        {
            problem = $"the state of the piece {CodeText.Quote(name)} is not a number";
        }
        else if (number is < (int)PlayerState.Sleeping or > (int)PlayerState.Dead)
        {
            // Any other number would be a piece that counts as asleep but can never wake.
            problem = $"the state of the piece {CodeText.Quote(name)} must be 0 (asleep), 1 (awake) or 2 (dead)";
        }

        var state = problem is null ? (PlayerState)number : PlayerState.Sleeping;
        return new LevelCode(name, LevelCodeKind.Piece, template, 0, colour, state, false, problem);
    }
}
