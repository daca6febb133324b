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

    // The framework reports a closed descriptor (standard error closed by the caller) as denied access.
    [Theory]
    [InlineData("full disk")]
    [InlineData("closed descriptor")]
    [InlineData("writer disposed")]
    [InlineData("no writing there")]
    public void Every_way_the_console_fails_costs_only_its_line(string how)
    {
        var writer = new FailingWriter
        {
            Failure = how switch
            {
                "full disk" => () => new IOException("No space left on device"),
                "closed descriptor" => () => new UnauthorizedAccessException("Access to the path is denied."),
                "writer disposed" => () => new ObjectDisposedException("stderr"),
                _ => () => new NotSupportedException("Stream does not support writing."),
            },
        };
        using var sink = new TextWriterLogSink(writer);
        Log.AddSink(sink);
        try
        {
            Log.Error("lost");
            Log.Flush();
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Equal(1, writer.Attempts);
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
            Log.Flush();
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

    [Fact]
    public void Lines_wait_for_the_flush_then_reach_the_writer_in_order_with_one_flush_of_the_writer()
    {
        var writer = new CountingWriter();
        var sink = new TextWriterLogSink(writer);
        Log.AddSink(sink);
        try
        {
            Log.Info("Active player");
            Log.Warning("careful");
            Assert.Equal(string.Empty, writer.ToString());
            Assert.Equal(2, Log.Pending);

            Log.Flush();
            Assert.Equal("info: Active player\nwarning: careful\n", writer.ToString().Replace("\r\n", "\n"));
            Assert.Equal(1, writer.Flushes);

            Log.Error("broken");
        }
        finally
        {
            // Letting a sink go hands it what was written while it was attached.
            Log.RemoveSink(sink);
        }

        Assert.EndsWith("error: broken", writer.ToString().TrimEnd());
        Assert.Equal(0, Log.Pending);
    }

    [Fact]
    public async Task Lines_written_on_several_threads_while_another_flushes_all_arrive_each_thread_in_its_own_order()
    {
        using var capture = new LogCapture();
        const int LINES = 2000;
        var writers = Enumerable.Range(0, 3).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < LINES; i++)
            {
                Log.Info($"{t} {i}");
            }
        })).ToArray();
        var flusher = Task.Run(() =>
        {
            while (!writers.All(w => w.IsCompleted))
            {
                Log.Flush();
            }
        });
        await Task.WhenAll([.. writers, flusher]);

        var texts = capture.Texts.ToList();
        for (var t = 0; t < 3; t++)
        {
            var mine = texts.Where(x => x.StartsWith($"{t} ", StringComparison.Ordinal)).Select(x => int.Parse(x[2..], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(0, LINES), mine);
        }
    }

    [Fact]
    public void A_sink_behind_a_writer_thread_gets_every_frame_in_order_and_is_drained_when_let_go()
    {
        var writer = new CountingWriter();
        using (var sink = new BackgroundLogSink(new TextWriterLogSink(writer)))
        {
            Log.AddSink(sink);
            try
            {
                for (var frame = 0; frame < 3; frame++)
                {
                    Log.Info($"frame {frame} a");
                    Log.Info($"frame {frame} b");
                    Log.Flush();
                }

                Assert.True(sink.Drain(TimeSpan.FromSeconds(10)));
                Assert.True(writer.Flushes >= 3);
                Log.Warning("last");
            }
            finally
            {
                Log.RemoveSink(sink);
            }
        }

        var expected = new[] { "info: frame 0 a", "info: frame 0 b", "info: frame 1 a", "info: frame 1 b", "info: frame 2 a", "info: frame 2 b", "warning: last" };
        Assert.Equal(expected, writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Theory]
    [InlineData("a light lean is no move", "0.5,0", "", "")]
    [InlineData("leaning over is one move, held it is no more", "0.7,0 0.9,0 0.8,0.1", "R", "")]
    [InlineData("back to the middle and over again is a second move", "0.7,0 0.2,0 0,-0.7", "R D", "")]
    [InlineData("turning while held is a move the new way", "0.7,0 0.1,0.8", "R U", "")]
    [InlineData("the d-pad wins over the stick in one frame", "0,0.9", "L", "DPadLeft")]
    public void The_gamepad_asks_for_a_direction_once_per_press(string why, string sticks, string expected, string pad)
    {
        var state = new InputState();
        var asked = new List<string>();
        foreach (var stick in sticks.Split(' '))
        {
            state.BeginFrame();
            var xy = stick.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            state.SetGamepadStick(new System.Numerics.Vector2(xy[0], xy[1]));
            if (pad.Length > 0)
            {
                state.SetGamepadButton(Enum.Parse<GamepadButton>(pad), true);
            }

            var d = state.GamepadDirectionDown;
            if (d != System.Numerics.Vector2.Zero)
            {
                asked.Add(d.X > 0 ? "R" : d.X < 0 ? "L" : d.Y > 0 ? "U" : "D");
            }
        }

        Assert.True(expected == string.Join(' ', asked), $"{why}: {string.Join(' ', asked)}");
    }
}
