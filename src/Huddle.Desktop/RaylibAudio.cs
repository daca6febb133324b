using Huddle.Engine.Diagnostics;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>The sound card as Raylib offers it. Without one the game runs silent and says so once.</summary>
public sealed class RaylibAudio : IDisposable
{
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
                foreach (var message in messages)
                {
                    Log.Warning(message);
                }
            }
        }

        return audio;
    }

    public void Dispose()
    {
        if (Available)
        {
            Raylib.CloseAudioDevice();
            Available = false;
        }
    }
}
