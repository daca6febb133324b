using System.CommandLine;
using System.Reflection;
using Huddle.Commands;
using Huddle.Desktop;
using Huddle.Game;

namespace Huddle.Tests.Desktop;

[Collection(SceneCollection.NAME)]
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("huddle-cli-").FullName;

    public void Dispose()
    {
        GameController.Instace = null;
        Directory.Delete(folder, recursive: true);
    }

    // The window ("") and every command the program has, so that a command added later is held to the same rules.
    private static readonly string[] COMMANDS = ["", .. HuddleCommandLine.Create(_ => 0).Subcommands.Select(c => c.Name)];

    public static TheoryData<string> Commands => new(COMMANDS);

    [Theory]
    [MemberData(nameof(Commands))]
    public void Every_command_answers_help_with_each_of_its_options(string command)
    {
        var args = command.Length == 0 ? new[] { "--help" } : [command, "--help"];
        var (code, stdout, stderr, opened) = Run(args);

        Assert.Equal((0, string.Empty, false), (code, stderr, opened));
        Assert.Contains("Usage:", stdout);
        foreach (var option in OptionsOf(command))
        {
            Assert.Contains(option, stdout);
        }
    }

    [Fact]
    public void The_readme_names_every_option_of_every_command()
    {
        var readme = File.ReadAllText(FindReadme()).Replace("\r", string.Empty, StringComparison.Ordinal);

        // Each command has its own section, headed "### `huddle COMMAND ...`" (the window's: "huddle [OPTIONS]").
        var missing = new List<string>();
        foreach (var command in COMMANDS)
        {
            var heading = command.Length == 0 ? "`huddle [OPTIONS]`" : $"### `huddle {command} ";
            var start = readme.IndexOf(heading, StringComparison.Ordinal);
            var end = start < 0 ? -1 : readme.IndexOf("\n#", start + heading.Length, StringComparison.Ordinal);
            var section = start < 0 ? string.Empty : readme[start..(end < 0 ? readme.Length : end)];
            missing.AddRange(OptionsOf(command).Where(o => !section.Contains($"| `{o}", StringComparison.Ordinal)).Select(o => $"huddle {command} {o}"));
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void The_version_is_the_programs_own()
    {
        var run = HuddleProcess.Run(["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        var version = typeof(HuddleCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal((0, version), (run.ExitCode, run.Stdout.Trim()));
    }

    [SkippableFact]
    public void Built_in_a_git_checkout_the_version_names_its_commit()
    {
        var commit = GitShortCommit();
        Skip.If(commit is null, "the tests were not built in a git checkout");

        var run = HuddleProcess.Run(["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        // A build made in a checkout says the version and the commit it came from, as a player's bug report needs.
        Assert.Equal($"1.0.0+{commit}", run.Stdout.Trim());
    }

    private static string? GitShortCommit()
    {
        var start = new System.Diagnostics.ProcessStartInfo("git", "rev-parse --short=7 HEAD")
        {
            WorkingDirectory = Path.GetDirectoryName(FindReadme())!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        try
        {
            using var git = System.Diagnostics.Process.Start(start)!;
            var output = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return git.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    // The same mistake gives the same exit code and the same message in every command that takes the option.
    [Theory]
    [InlineData("--level 99999", "error: there is no level 99999; the game has ")]
    [InlineData("--level 0", "error: --level wants a level number of at least 1, not '0'")]
    [InlineData("--level x", "error: --level wants a level number of at least 1, not 'x'")]
    [InlineData("--level", "error: Required argument missing for option: '--level'.")]
    [InlineData("--level 1 --fast", "error: Unrecognized command or argument '--fast'.")]
    public void A_mistake_with_a_level_number_exits_2_the_same_way_in_the_window_and_every_command(string mistake, string message)
    {
        foreach (var command in new[] { "", "play", "solve", "analyze" })
        {
            var args = (command + " " + mistake).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var (code, stdout, stderr, opened) = Run(args);

            Assert.True((2, string.Empty, false) == (code, stdout, opened), $"huddle {string.Join(' ', args)}: exit {code}, {stderr}");
            Assert.StartsWith(message, stderr);
        }
    }

    [Theory]
    [InlineData("missing.txt", "error: cannot read ")]
    [InlineData("", "error: give a level FILE")]
    [InlineData("level.txt other.txt", "error: Unrecognized command or argument ")]
    [InlineData("level.txt --fast", "error: Unrecognized command or argument '--fast'.")]
    public void A_mistake_with_a_level_file_exits_2_the_same_way_in_every_command(string mistake, string message)
    {
        File.WriteAllText(Path.Combine(folder, "level.txt"), "blue_1\t0\tgoal");
        foreach (var command in new[] { "check", "play", "solve", "analyze" })
        {
            var words = mistake.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => w.EndsWith(".txt", StringComparison.Ordinal) ? Path.Combine(folder, w) : w);
            var (code, stdout, stderr, _) = Run([command, .. words, "--custom"]);

            Assert.True((2, string.Empty) == (code, stdout), $"huddle {command} {mistake}: exit {code}, {stderr}");
            Assert.StartsWith(message, stderr);
        }
    }

    // The quick lines answer exactly as the full command line does; every other line, near misses included, is left
    // to the full command line, so that its help and its errors stay its own.
    [Theory]
    [InlineData(true, "check ok.txt")]
    [InlineData(true, "check ok.txt --custom")]
    [InlineData(true, "check broken.txt --custom")]
    [InlineData(true, "check warned.txt")]
    [InlineData(true, "check missing.txt")]
    [InlineData(true, "check true")]
    [InlineData(false, "check --custom ok.txt")]
    [InlineData(false, "check ok.txt --custom --custom")]
    [InlineData(false, "check ok.txt other.txt")]
    [InlineData(false, "check @ok.txt")]
    [InlineData(false, "check /?")]
    [InlineData(false, "check /h")]
    [InlineData(false, "check -h")]
    [InlineData(false, "check --")]
    [InlineData(false, "check")]
    [InlineData(false, "check ''")]
    [InlineData(false, "--version --help")]
    [InlineData(false, "play ok.txt")]
    public void The_quick_lines_answer_as_the_full_command_line_and_leave_it_the_rest(bool quick, string line)
    {
        File.WriteAllText(Path.Combine(folder, "ok.txt"), "blue_1\t0\tgoal");
        File.WriteAllText(Path.Combine(folder, "broken.txt"), "0\tblue_1\n0\tred");
        File.WriteAllText(Path.Combine(folder, "warned.txt"), "0\t0\n0\tblue_1\n0\t0");
        var args = line.Split(' ').Select(w => w switch
        {
            "''" => string.Empty,
            ['@', .. var file] => "@" + Path.Combine(folder, file),
            _ when w.EndsWith(".txt", StringComparison.Ordinal) => Path.Combine(folder, w),
            _ => w,
        }).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = QuickCommandLine.TryRun(args, typeof(HuddleCommandLine).Assembly, stdout, stderr);

        Assert.Equal(quick, code is not null);
        if (quick)
        {
            var full = Run(args);
            Assert.Equal((full.Code, full.Stdout, full.Stderr), (code!.Value, stdout.ToString(), stderr.ToString()));
        }
        else
        {
            Assert.Equal((string.Empty, string.Empty), (stdout.ToString(), stderr.ToString()));
        }
    }

    [Theory]
    [InlineData("--size 720x1280 --frames 3 --level 2 --data-dir /tmp/h --screenshot a.png")]
    [InlineData("--size=720x1280 --frames=3 --level=2 --data-dir=/tmp/h --screenshot=a.png")]
    public void The_window_keeps_its_options(string line)
    {
        DesktopOptions? opened = null;
        var root = HuddleCommandLine.Create(options =>
        {
            opened = options;
            return 0;
        });

        Assert.Equal(0, CommandLineRunner.Run(root, line.Split(' '), TextWriter.Null, TextWriter.Null));
        Assert.Equal(new DesktopOptions { Width = 720, Height = 1280, SizeGiven = true, Frames = 3, Level = 2, DataDir = "/tmp/h", Screenshot = "a.png" }, opened);
    }

    private static IEnumerable<string> OptionsOf(string command)
    {
        var root = HuddleCommandLine.Create(_ => 0);
        var symbol = command.Length == 0 ? root : root.Subcommands.Single(c => c.Name == command);
        return symbol.Options.Where(o => o is not System.CommandLine.Help.HelpOption and not VersionOption).Select(o => o.Name);
    }

    private static (int Code, string Stdout, string Stderr, bool Opened) Run(string[] args)
    {
        var opened = false;
        var root = HuddleCommandLine.Create(_ =>
        {
            opened = true;
            return 0;
        });
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = CommandLineRunner.Run(root, args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString(), opened);
    }

    private static string FindReadme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(readme))
            {
                return readme;
            }
        }

        throw new FileNotFoundException("README.md above " + AppContext.BaseDirectory);
    }
}
