using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Huddle.Engine.Audio;
using Huddle.Engine.Diagnostics;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>
/// The sound card as Raylib offers it: one stream of mono float samples. A thread of its own mixes the game's
/// sounds into a ring kept <see cref="AHEAD_SECONDS"/> ahead of the card; the card's thread only copies out of that
/// ring, taking no lock and allocating nothing, so neither a slow frame nor the frame thread busy with the mixer's
/// voices can leave it without samples. Without a sound card the game runs silent and says so once.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>How far the mixed samples stay ahead of the sound card.</summary>
    public const float AHEAD_SECONDS = 0.07f;

    // Raylib's stream buffer. With a callback Raylib never plays from it: the sound card's thread asks the callback
    // for as many samples as its own period needs, so how long the card can wait is up to the sound server.
    private const int BUFFER_FRAMES = 1024;

    // How long the mixer's thread sleeps when the card has not asked for anything: well under what is kept ahead.
    private const int IDLE_WAIT_MS = 4;

    // Raylib's stream callback carries no context, and the game has one sound stream: the ring it reads, and the
    // signal that wakes the mixer's thread to top it up.
    private static SampleRing? ring;
    private static AutoResetEvent? drained;

    private readonly ManualResetEventSlim stopping = new();
    private AudioStream stream;
    private bool streaming;
    private Thread? mixerThread;
    private MixAhead? feed;

    public bool Available { get; private set; }

    public static RaylibAudio Open()
    {
        var audio = new RaylibAudio();
        AlsaQuiet.Install();

        // Raylib's complaints about a missing device are folded into the game's one line about it.
        RaylibTraceLog.Hold();
        try
        {
            Raylib.InitAudioDevice();
            audio.Available = Raylib.IsAudioDeviceReady();
        }
        finally
        {
            var messages = RaylibTraceLog.Release();
            if (!audio.Available)
            {
                Log.Info("No audio device, the game runs silent");
            }
            else
            {
                RaylibTraceLog.LogWarnings(messages);
            }
        }

        return audio;
    }

    /// <summary>
    /// Starts the stream: from now on the mixer's own thread keeps <paramref name="mixer"/>'s output
    /// <see cref="AHEAD_SECONDS"/> ahead of the sound card.
    /// </summary>
    public void Start(AudioMixer mixer)
    {
        if (!Available || streaming)
        {
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        stream = Raylib.LoadAudioStream(SAMPLE_RATE, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("The sound card refused the game's sound stream, the game runs silent");
            Available = false;
            return;
        }

        feed = new MixAhead(mixer, AHEAD_SECONDS);
        feed.Top();
        Volatile.Write(ref drained, new AutoResetEvent(false));
        Volatile.Write(ref ring, feed.Ring);
        mixerThread = new Thread(MixLoop) { Name = "sound mixer", IsBackground = true, Priority = ThreadPriority.Highest };
        mixerThread.Start();
        Raylib.SetAudioStreamCallback(stream, &Fill);
        streaming = true;
        Raylib.PlayAudioStream(stream);
    }

    // The mixer's thread: tops the ring up whenever the card has taken from it, and every few milliseconds anyway.
    private void MixLoop()
    {
        var feeder = feed!;
        var signal = Volatile.Read(ref drained)!;
        var reported = 0;
        try
        {
            while (!stopping.IsSet)
            {
                feeder.Top();
                var shortReads = feeder.Ring.ShortReads;
                if (shortReads != reported && (shortReads & (shortReads - 1)) == 0)
                {
                    Log.Warning($"The sound card found the mixed sound short {shortReads} times ({feeder.Ring.MissingSamples * 1000 / SAMPLE_RATE} ms of silence in all)");
                }

                reported = shortReads;
                signal.WaitOne(IDLE_WAIT_MS);
            }
        }
        catch (Exception e)
        {
            // The card goes on reading silence from the empty ring.
            Log.Error($"the sound stopped: {e.Message}");
        }
    }

    // Runs on the sound card's thread: copies out of the ring and wakes the mixer, no lock, no allocation. Nothing
    // may escape it: an exception here would end the program.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* data, uint frames)
    {
        var buffer = new Span<float>(data, (int)frames);
        try
        {
            if (Volatile.Read(ref ring) is { } samples)
            {
                samples.Read(buffer);
            }
            else
            {
                buffer.Clear();
            }

            Volatile.Read(ref drained)?.Set();
        }
        catch (Exception)
        {
            buffer.Clear();
        }
    }

    public void Dispose()
    {
        if (streaming)
        {
            // Unloading waits for the sound card's thread to leave the callback; then the mixer's thread ends.
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
            Volatile.Write(ref ring, null);
            stopping.Set();
            var signal = Interlocked.Exchange(ref drained, null);
            signal?.Set();
            mixerThread?.Join();
            signal?.Dispose();
        }

        stopping.Dispose();

        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }

        Available = false;
    }
}
