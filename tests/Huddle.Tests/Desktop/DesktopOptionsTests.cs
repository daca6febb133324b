using Huddle.Desktop;

namespace Huddle.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void No_options_open_a_portrait_window_of_540_by_960()
    {
        var options = DesktopOptions.Parse([], out _);

        Assert.NotNull(options);
        Assert.Equal((540, 960, null, null, null, null), (options.Width, options.Height, options.DataDir, options.Frames, options.Screenshot, options.Level));
    }

    [Fact]
    public void Every_option_is_read_with_a_separate_or_an_attached_value()
    {
        var options = DesktopOptions.Parse(
            ["--size", "720x1280", "--data-dir=/tmp/h", "--frames", "30", "--screenshot", "out/s.PNG", "--level", "7"], out var error);

        Assert.True(options is not null, error);
        Assert.Equal((720, 1280, "/tmp/h", 30, "out/s.PNG", 7), (options.Width, options.Height, options.DataDir, options.Frames, options.Screenshot, options.Level));
    }

    [Theory]
    [InlineData("--size 540", "--size")]
    [InlineData("--size 0x960", "--size")]
    [InlineData("--size 540x99999", "--size")]
    [InlineData("--size -540x960", "--size")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--level -1", "--level")]
    [InlineData("--screenshot shot.bmp", ".png")]
    [InlineData("--data-dir=", "--data-dir")]
    [InlineData("--fast", "'--fast'")]
    [InlineData("map1.txt", "'map1.txt'")]
    public void A_bad_option_gives_a_message_that_names_it(string line, string expected)
    {
        var options = DesktopOptions.Parse(line.Split(' '), out var error);

        Assert.Null(options);
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("/from/command/line", "/from/env", "/from/command/line")]
    [InlineData(null, "/from/env", "/from/env")]
    [InlineData(null, "", null)]
    [InlineData(null, null, null)]
    public void The_data_folder_comes_from_the_command_line_then_the_environment_then_the_platform(
        string? commandLine, string? environment, string? expected)
    {
        var folder = DataFolder.Resolve(commandLine, name => name == "HUDDLE_DATA_DIR" ? environment : null);

        var platform = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Huddle");
        Assert.Equal(expected ?? platform, folder);
    }

    // The platform's folder (/data/Huddle here) is used whether or not it exists yet; an older /home/Huddle is used
    // only while it holds preferences and the platform's folder holds none.
    [Theory]
    [InlineData("fresh machine", "/data", "/home", "", "/data/Huddle", "local application data")]
    [InlineData("progress only in the older folder", "/data", "/home", "/home/Huddle", "/home/Huddle", "earlier folder")]
    [InlineData("progress in both", "/data", "/home", "/home/Huddle /data/Huddle", "/data/Huddle", "local application data")]
    [InlineData("progress only in the platform's folder", "/data", "/home", "/data/Huddle", "/data/Huddle", "local application data")]
    [InlineData("no local application data folder named", "", "/home", "", "/home/Huddle", "home folder")]
    public void The_data_folder_stays_put_and_finds_earlier_progress(
        string why, string localData, string home, string foldersWithPrefs, string expected, string reason)
    {
        var withPrefs = foldersWithPrefs.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => Path.Combine(f, "prefs.json")).ToHashSet();

        var choice = DataFolder.Choose(null, _ => null, localData, home, withPrefs.Contains);

        Assert.Equal(expected, choice.Path);
        Assert.True(choice.Why.Contains(reason, StringComparison.Ordinal), $"{why}: {choice.Why}");
    }
}
