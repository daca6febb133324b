namespace Huddle.Desktop;

/// <summary>
/// The pixel sizes at which the game's font is rasterised: a ladder of sizes about a tenth apart, so that text of
/// any size is drawn from the next size up, shrunk a little at most, and a growing popup's title does not make
/// a new atlas every frame.
/// </summary>
public static class FontSizes
{
    public const int SMALLEST = 8;
    public const int LARGEST = 320;

    private const float STEP = 1.1f;

    /// <summary>The ladder size that draws text of <paramref name="size"/> pixels: the smallest one not below it.</summary>
    public static int For(float size)
    {
        if (!(size > SMALLEST))
        {
            return SMALLEST;
        }

        var rung = SMALLEST;
        while (rung < size && rung < LARGEST)
        {
            rung = Math.Min(LARGEST, Math.Max(rung + 1, (int)MathF.Ceiling(rung * STEP)));
        }

        return rung;
    }
}
