using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;

namespace Huddle.Tests.Engine;

[Collection(SceneCollection.NAME)]
public class InputAndLogTests
{
    [Fact]
    public void A_key_goes_down_in_one_frame_and_is_held_until_released()
    {
        var input = new ManualInput();
        var scene = new Scene(new SceneServices { InputSource = input });
        var seen = new List<string>();
        void Frame()
        {
            scene.Step(1 / 60f);
            var s = scene.Input;
            seen.Add($"{s.GetKeyDown(Key.Left)}/{s.GetKey(Key.Left)}/{s.GetKeyUp(Key.Left)}");
        }

        input.PressKey(Key.Left);
        Frame();
        Frame();
        input.ReleaseKey(Key.Left);
        Frame();
        Frame();
        input.TapKey(Key.Left);
        Frame();
        Frame();

        Assert.Equal(
            new[] { "True/True/False", "False/True/False", "False/False/True", "False/False/False", "True/True/False", "False/False/True" },
            seen);
    }

    [Fact]
    public void Log_lines_carry_their_level_in_front_on_every_sink()
    {
        using var capture = new LogCapture();
        var writer = new StringWriter();
        var sink = new TextWriterLogSink(writer);
        Log.AddSink(sink);
        try
        {
            Log.Info("Active player");
            Log.Warning("careful");
            Log.Error("broken");
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        var expected = new[] { "info: Active player", "warning: careful", "error: broken" };
        Assert.Equal(expected, capture.Lines);
        Assert.Equal(expected, writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(false, "info: after", 2)]
    [InlineData(true, "", 1)]
    public void A_failing_writer_loses_its_line_and_a_failing_log_file_is_let_go(bool owned, string afterwards, int attempts)
    {
        var writer = new FailingWriter();
        using var sink = new TextWriterLogSink(writer, ownsWriter: owned);
        Log.AddSink(sink);
        try
        {
            Log.Info("lost");
            writer.Broken = false;
            Log.Info("after");
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Equal(afterwards, writer.ToString().Trim());
        Assert.Equal(attempts, writer.Attempts);
        Assert.Equal(owned, writer.Disposed);
    }
}
