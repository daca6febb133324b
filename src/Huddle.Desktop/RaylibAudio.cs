using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Huddle.Engine.Diagnostics;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>
/// The sound card as Raylib offers it: one stream of mono float samples, filled on the sound card's own thread
/// whenever it asks for more, straight from the game's mixer. A slow frame (a level being built, a big move) only
/// delays the sounds it starts; what already plays never runs dry. Without a sound card the game runs silent and
/// says so once.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    public const int SAMPLE_RATE = 44100;

    // Raylib's stream buffer; the sound card's thread asks for as many samples as its own period needs.
    private const int BUFFER_FRAMES = 1024;

    // Raylib's stream callback carries no context, and the game has one sound stream: the mixer it reads.
    private static Action<Span<float>>? source;
    private static int failed;

    private AudioStream stream;
    private bool streaming;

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
    /// Starts the stream: from now on the sound card's thread calls <paramref name="mix"/> for every stretch of
    /// samples it needs (mono, in [-1, 1], at <see cref="SAMPLE_RATE"/>, the buffer cleared). <paramref name="mix"/>
    /// must be safe to call on that thread while the game changes what plays.
    /// </summary>
    public void Start(Action<Span<float>> mix)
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

        Volatile.Write(ref source, mix);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        streaming = true;
        Raylib.PlayAudioStream(stream);
    }

    // Runs on the sound card's thread. Nothing may escape it: an exception here would end the program.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* data, uint frames)
    {
        var buffer = new Span<float>(data, (int)frames);
        buffer.Clear();
        try
        {
            Volatile.Read(ref source)?.Invoke(buffer);
        }
        catch (Exception e)
        {
            buffer.Clear();
            Volatile.Write(ref source, null);
            if (Interlocked.Exchange(ref failed, 1) == 0)
            {
                Log.Error($"the sound stopped: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        if (streaming)
        {
            // Unloading waits for the sound card's thread to leave the callback; after it nothing reads the mixer.
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
            Volatile.Write(ref source, null);
        }

        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }

        Available = false;
    }
}
