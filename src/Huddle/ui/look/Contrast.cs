using Huddle.Engine;

namespace Huddle.UI.Look;

/// <summary>
/// How far apart two colours stand for the eye: the ratio of their relative luminances (each plus 0.05), from 1
/// for the same colour to 21 for black on white. Controls want at least <see cref="CONTROL"/> against what they
/// stand on, and text at least <see cref="TEXT"/> against what it is written on.
/// </summary>
public static class Contrast
{
    public const double CONTROL = 3;
    public const double TEXT = 4.5;

    public static double Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The relative luminance of an opaque colour, 0 for black to 1 for white.</summary>
    public static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);

    /// <summary>
    /// How far towards black (0 to 1, at least <paramref name="least"/>) <paramref name="color"/> must go to stand
    /// at least <paramref name="ratio"/> against <paramref name="ground"/>.
    /// </summary>
    public static float DarkeningAgainst(Color color, Color ground, double ratio, float least = 0)
    {
        for (var amount = least; amount < 1f; amount += 0.02f)
        {
            if (Ratio(Darkened(color, amount), ground) >= ratio)
            {
                return amount;
            }
        }

        return 1f;
    }

    public static Color Darkened(Color c, float amount) => Color.Lerp(c, Color.Black with { A = c.A }, amount);

    private static double Channel(byte v)
    {
        var s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
