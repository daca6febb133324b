using Huddle.Engine.Storage;

namespace Huddle.Desktop;

/// <summary>
/// The window's size, place and fullscreen state as the player left them, kept in window.json in the data folder.
/// The size and place are those of the window when not fullscreen, in screen coordinates.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FILE_NAME = "window.json";

    /// <summary>How much of the window must lie on one screen for its stored place to be used again.</summary>
    public const int MIN_VISIBLE = 64;

    private const string X_KEY = "x";
    private const string Y_KEY = "y";
    private const string WIDTH_KEY = "width";
    private const string HEIGHT_KEY = "height";
    private const string FULLSCREEN_KEY = "fullscreen";

    /// <summary>The stored placement, or null when there is none or it is not whole (a size below 1 or above the largest window).</summary>
    public static WindowPlacement? Load(IPreferenceStore store)
    {
        if (!new[] { X_KEY, Y_KEY, WIDTH_KEY, HEIGHT_KEY }.All(store.HasKey))
        {
            return null;
        }

        var placement = new WindowPlacement(
            store.GetInt(X_KEY), store.GetInt(Y_KEY), store.GetInt(WIDTH_KEY), store.GetInt(HEIGHT_KEY), store.GetInt(FULLSCREEN_KEY) == 1);
        return placement.Width is >= 1 and <= DesktopOptions.MAX_SIDE && placement.Height is >= 1 and <= DesktopOptions.MAX_SIDE
            ? placement
            : null;
    }

    public void Save(IPreferenceStore store)
    {
        store.SetInt(X_KEY, X);
        store.SetInt(Y_KEY, Y);
        store.SetInt(WIDTH_KEY, Width);
        store.SetInt(HEIGHT_KEY, Height);
        store.SetInt(FULLSCREEN_KEY, Fullscreen ? 1 : 0);
        store.Save();
    }

    /// <summary>
    /// The size to open at on a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/>: the stored
    /// size, at least the game's smallest window; a stored size larger than the screen (its buttons would be off it, and
    /// a huge one takes seconds a frame) is not used, and the first start's size, within the screen, is taken instead,
    /// with <paramref name="note"/> saying so.
    /// </summary>
    public (int Width, int Height) SizeOn(int screenWidth, int screenHeight, out string? note)
    {
        note = null;
        if (Width <= screenWidth && Height <= screenHeight)
        {
            return (Math.Max(Width, DesktopOptions.MIN_WIDTH), Math.Max(Height, DesktopOptions.MIN_HEIGHT));
        }

        var width = Math.Clamp(DesktopOptions.DEFAULT_WIDTH, DesktopOptions.MIN_WIDTH, Math.Max(DesktopOptions.MIN_WIDTH, screenWidth));
        var height = Math.Clamp(DesktopOptions.DEFAULT_HEIGHT, DesktopOptions.MIN_HEIGHT, Math.Max(DesktopOptions.MIN_HEIGHT, screenHeight));
        note = $"The window's last size {Width} x {Height} is larger than the screen ({screenWidth} x {screenHeight}); it opens at {width} x {height}";
        return (width, height);
    }

    /// <summary>
    /// Whether at least <see cref="MIN_VISIBLE"/> pixels square of the window lie on one of <paramref name="screens"/>
    /// (each a rectangle in screen coordinates), so that a window put there can be seen and grabbed.
    /// </summary>
    public bool IsOnScreen(IEnumerable<(int X, int Y, int Width, int Height)> screens) =>
        screens.Any(s =>
            Overlap(X, Width, s.X, s.Width) >= Math.Min(MIN_VISIBLE, Width)
            && Overlap(Y, Height, s.Y, s.Height) >= Math.Min(MIN_VISIBLE, Height));

    private static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart);
}
