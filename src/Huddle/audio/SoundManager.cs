using Huddle.Engine;

namespace Huddle.Audio;

/// <summary>The single audio controller: music by band of ten levels, effect sounds and the sleeping loop.</summary>
public class SoundManager : Component
{
    public static SoundManager? Instance;

    public static bool MusicEnable { get; set; } = true;

    public static bool SoundEnable { get; set; } = true;

    public static void CheckBgMusic(int currentLevel)
    {
    }

    /// <summary>Whether the music was paused (by a restart) and not resumed since.</summary>
    public static bool IsMusicPaused { get; private set; }

    public static void PauseMusic()
    {
        IsMusicPaused = true;
    }

    public static void UnPauseMusic()
    {
        IsMusicPaused = false;
    }

    public static void PlayClick()
    {
    }

    public static void PlayRestart()
    {
    }

    public static void PlaySingleGoalHit()
    {
    }

    public static void PlayGoalAll()
    {
    }

    public static void PlayCombine()
    {
    }

    public static void PlayMoving()
    {
    }

    public static void PlaySleeping()
    {
    }

    public static void StopSleeping()
    {
    }
}
