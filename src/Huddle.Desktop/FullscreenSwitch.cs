using Huddle.Engine.Diagnostics;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>
/// F11 and Alt+Enter: the window fills its screen without a border, and goes back to the size and place it had.
/// It remembers that windowed place, which is what is stored for the next start, with the fullscreen state.
/// </summary>
public sealed class FullscreenSwitch
{
    private WindowPlacement windowed = Current(false);

    public bool IsFullscreen { get; private set; }

    public void Toggle()
    {
        if (!IsFullscreen)
        {
            windowed = Current(false);
        }

        // Borderless keeps the screen's own resolution, so switching is quick and never changes the display's mode.
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        Log.Info(IsFullscreen ? "Fullscreen (F11 or Alt+Enter goes back to the window)" : "Windowed");
    }

    /// <summary>What to store for the next start: the windowed size and place, and whether the game is fullscreen.</summary>
    public WindowPlacement Placement => IsFullscreen ? windowed with { Fullscreen = true } : Current(false);

    private static WindowPlacement Current(bool fullscreen)
    {
        var place = Raylib.GetWindowPosition();
        return new WindowPlacement((int)place.X, (int)place.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }
}
