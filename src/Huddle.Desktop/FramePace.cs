using System.Diagnostics;
using System.Globalization;

namespace Huddle.Desktop;

/// <summary>
/// How fast the window's frames come, by the wall clock: their number per second and the slowest one, leaving
/// out the first second of frames (the window opening, the level fading in, code compiled on first use).
/// </summary>
public sealed class FramePace
{
    /// <summary>Frames of the first second, not counted.</summary>
    public const int SETTLING_FRAMES = 60;

    private readonly Stopwatch clock = new();
    private long lastStart;
    private long slowest;
    private int frames;

    /// <summary>Marks the start of a frame.</summary>
    public void FrameStarts()
    {
        frames++;
        if (frames <= SETTLING_FRAMES)
        {
            return;
        }

        var now = clock.ElapsedTicks;
        if (!clock.IsRunning)
        {
            clock.Start();
            now = 0;
        }
        else
        {
            slowest = Math.Max(slowest, now - lastStart);
        }

        lastStart = now;
    }

    /// <summary>Frames counted so far, one less than those started since the first second (the last is still running).</summary>
    public int Counted => Math.Max(0, frames - SETTLING_FRAMES - 1);

    public double FramesPerSecond => clock.Elapsed.TotalSeconds > 0 ? Counted / clock.Elapsed.TotalSeconds : 0;

    /// <summary>Such as "after the first 60 frames: 600 frames in 10.02 s, 59.9 frames a second, the slowest 21 ms".</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"after the first {SETTLING_FRAMES} frames: {Counted} frames in {clock.Elapsed.TotalSeconds:0.00} s, {FramesPerSecond:0.0} frames a second, the slowest {slowest * 1000.0 / Stopwatch.Frequency:0} ms");
}
