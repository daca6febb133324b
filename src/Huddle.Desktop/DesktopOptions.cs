using System.Globalization;

namespace Huddle.Desktop;

/// <summary>What the window was asked for on the command line.</summary>
public sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int MAX_SIDE = 16384;

    public const string USAGE =
        "usage: huddle [--level N] [--size WxH] [--data-dir DIR] [--frames N] [--screenshot PATH]\n" +
        "       huddle check FILE [--custom]\n" +
        "       huddle play (FILE [--custom] | --level N) [--moves MOVES]\n" +
        "       huddle solve (FILE [--custom] | --level N)";

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>The data folder named with --data-dir, or null for the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Close the window after this many frames, or null to run until it is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as PNG, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The shipped level to open straight away, or null for the home screen.</summary>
    public int? Level { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Reads the window's options; on a mistake returns null and says what is wrong in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new DesktopOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            if (arg is "--help" or "-h")
            {
                options = options with { ShowHelp = true };
                continue;
            }

            if (arg is not ("--size" or "--data-dir" or "--frames" or "--screenshot" or "--level"))
            {
                error = arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}";
                return null;
            }

            var value = inlineValue;
            if (value is null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{arg} needs a value";
                    return null;
                }

                value = args[++i];
            }

            switch (arg)
            {
                case "--size":
                    if (!TryParseSize(value, out var w, out var h))
                    {
                        error = $"--size wants WIDTHxHEIGHT in pixels (each 1 to {MAX_SIDE}), not '{value}'";
                        return null;
                    }

                    options = options with { Width = w, Height = h };
                    break;
                case "--data-dir":
                    if (value.Trim().Length == 0)
                    {
                        error = "--data-dir wants a folder";
                        return null;
                    }

                    options = options with { DataDir = value };
                    break;
                case "--frames":
                    if (!TryParsePositive(value, out var frames))
                    {
                        error = $"--frames wants a whole number of frames of at least 1, not '{value}'";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot wants a file name ending in .png, not '{value}'";
                        return null;
                    }

                    options = options with { Screenshot = value };
                    break;
                default:
                    if (!TryParsePositive(value, out var level))
                    {
                        error = $"--level wants a level number of at least 1, not '{value}'";
                        return null;
                    }

                    options = options with { Level = level };
                    break;
            }
        }

        return options;
    }

    private static bool TryParsePositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && TryParsePositive(text[..x], out width) && width <= MAX_SIDE
            && TryParsePositive(text[(x + 1)..], out height) && height <= MAX_SIDE;
    }
}
