using Huddle.Engine.Diagnostics;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>
/// The sound card as Raylib offers it: one stream of mono float samples that the game's mixer fills once per
/// frame on the main thread. Without a sound card the game runs silent and says so once.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    public const int SAMPLE_RATE = 44100;

    // A little under two frames at 60 frames a second; Raylib keeps two of these in flight.
    private const int BUFFER_FRAMES = 1024;

    private readonly float[] buffer = new float[BUFFER_FRAMES];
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
    /// Hands every buffer the sound card has finished with to <paramref name="mix"/>, which fills it with the
    /// next samples (mono, in [-1, 1], at <see cref="SAMPLE_RATE"/>). Call once per frame.
    /// </summary>
    public void Pump(Action<Span<float>> mix)
    {
        if (!Available)
        {
            return;
        }

        if (!streaming)
        {
            Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
            stream = Raylib.LoadAudioStream(SAMPLE_RATE, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Log.Warning("The sound card refused the game's sound stream, the game runs silent");
                Available = false;
                return;
            }

            streaming = true;
            Raylib.PlayAudioStream(stream);
        }

        // At most both buffers in flight per frame, so a long stall cannot make the game mix for ever.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            Array.Clear(buffer);
            mix(buffer);
            fixed (float* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, BUFFER_FRAMES);
            }
        }
    }

    public void Dispose()
    {
        if (streaming)
        {
            Raylib.UnloadAudioStream(stream);
            streaming = false;
        }

        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }

        Available = false;
    }
}
