using System.CommandLine;
using System.Globalization;
using Huddle.Commands;

namespace Huddle.Desktop;

/// <summary>The window's options on the huddle command line, checked as they are read.</summary>
public sealed class WindowOptions
{
    private readonly Option<int?> level = CommandValues.PositiveInt(
        "--level", "N", "open straight into shipped level N", "a level number of at least 1");

    private readonly Option<(int Width, int Height)?> size = CommandValues.Checked<(int Width, int Height)?>(
        "--size",
        "WxH",
        $"the window's size in pixels [default: {DesktopOptions.DEFAULT_WIDTH}x{DesktopOptions.DEFAULT_HEIGHT}, or the size it had when it was last closed]",
        $"WIDTHxHEIGHT in pixels (each 1 to {DesktopOptions.MAX_SIDE})",
        text => TryParseSize(text, out var width, out var height) ? (width, height) : null);

    private readonly Option<string?> dataDir = CommandValues.Checked<string?>(
        "--data-dir",
        "DIR",
        $"the data folder [default: ${DataFolder.ENVIRONMENT_VARIABLE}, else {DataFolder.FOLDER_NAME} in the platform's local application data folder]",
        "a folder",
        text => text.Trim().Length == 0 ? null : text);

    private readonly Option<int?> frames = CommandValues.PositiveInt(
        "--frames", "N", "close after N frames, each a fixed 1/60 s, so the last frame is the same every run", "a whole number of frames of at least 1");

    private readonly Option<string?> screenshot = CommandValues.Checked<string?>(
        "--screenshot",
        "PATH",
        "save the last frame as a PNG file before closing",
        "a file name ending in .png",
        text => text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? text : null);

    /// <summary>Adds the window's options to <paramref name="command"/>, the program's top command.</summary>
    public WindowOptions(Command command)
    {
        command.Options.Add(level);
        command.Options.Add(size);
        command.Options.Add(dataDir);
        command.Options.Add(frames);
        command.Options.Add(screenshot);
    }

    /// <summary>What the window was asked for on a command line that parsed without errors.</summary>
    public DesktopOptions Read(ParseResult result)
    {
        var options = new DesktopOptions
        {
            Level = result.GetValue(level),
            DataDir = result.GetValue(dataDir),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
        };
        return result.GetValue(size) is { } wanted ? options with { Width = wanted.Width, Height = wanted.Height, SizeGiven = true } : options;
    }

    private static bool TryParsePositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && TryParsePositive(text[..x], out width) && width <= DesktopOptions.MAX_SIDE
            && TryParsePositive(text[(x + 1)..], out height) && height <= DesktopOptions.MAX_SIDE;
    }
}
