using Huddle.Tests.Engine;

namespace Huddle.Tests.Game;

/// <summary>What is dropped on the window is read only when it is a level file; anything else is said under the field.</summary>
[Collection(SceneCollection.NAME)]
public sealed class DroppedFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-dropped-" + Guid.NewGuid().ToString("N"));

    public DroppedFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("/dev/zero", "Could not read zero: it is a device, not a file")]
    [InlineData("pipe", "Could not read pipe: it is a pipe, not a file")]
    [InlineData("sparse.txt", "Could not read sparse.txt: it is too large (1,073,741,824 bytes; at most 400,000 characters)")]
    [InlineData("", ": it is a folder, not a file")]
    public void A_dropped_device_pipe_huge_file_or_folder_is_refused_at_once_and_the_field_kept(string name, string message)
    {
        Skip.If(OperatingSystem.IsWindows(), "uses the devices and pipes of a Unix system");
        var path = name.StartsWith('/') ? name : Path.Combine(folder, name);
        if (name == "pipe")
        {
            Skip.IfNot(Fifo.TryMake(path), "mkfifo is not there");
        }
        else if (name == "sparse.txt")
        {
            using var sparse = File.Create(path);
            sparse.SetLength(1L << 30);
        }

        using var game = new GameSceneFixture();
        var popup = game.Parts.CustomLevel;
        game.Advance(1);
        game.Parts.Home.CustomLevelClick();
        game.Advance(0.5);
        popup.input!.Text = "red_1\tgoal";

        game.Input.DropFile(path);
        game.Step();

        Assert.Contains(message, popup.ErrorText, StringComparison.Ordinal);
        Assert.Equal("red_1\tgoal", popup.input.Text);
    }
}
