using Huddle.Commands;

namespace Huddle.Desktop;

/// <summary>What the window was asked for on the command line.</summary>
public sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int MAX_SIDE = 16384;

    /// <summary>The smallest window the game lets itself be made.</summary>
    public const int MIN_WIDTH = 180;

    public const int MIN_HEIGHT = 320;

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>True when --size named the size, which then wins over the size stored at the last close.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The data folder named with --data-dir, or null for the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Close the window after this many frames, or null to run until it is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as PNG, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The shipped level to open straight away, or null for the home screen.</summary>
    public int? Level { get; init; }

    /// <summary>Reads the window's options alone; on a mistake returns null and says what is wrong in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var root = CommandLineRunner.Root(string.Empty);
        var window = new WindowOptions(root);
        var result = root.Parse(args);
        error = result.Errors.Count > 0 ? result.Errors[0].Message : string.Empty;
        return result.Errors.Count > 0 ? null : window.Read(result);
    }
}
