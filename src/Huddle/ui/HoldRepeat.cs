namespace Huddle.UI;

/// <summary>
/// A held key that repeats, as undo and redo do: once when pressed, again after <see cref="FIRST_DELAY"/>
/// seconds held, then every <see cref="INTERVAL"/> seconds until let go.
/// </summary>
public sealed class HoldRepeat
{
    public const float FIRST_DELAY = 0.35f;

    public const float INTERVAL = 0.1f;

    private bool holding;
    private float untilNext;

    /// <summary>How many times the action fires on this frame: <paramref name="pressed"/> went down now, <paramref name="held"/> is down now.</summary>
    public int Step(bool pressed, bool held, float dt)
    {
        if (pressed)
        {
            holding = held;
            untilNext = FIRST_DELAY;
            return 1;
        }

        if (!held || !holding)
        {
            holding = false;
            return 0;
        }

        // A slow frame counts as a short one, so that a quick tap that a loaded machine reads over two long frames
        // never repeats: a repeat needs the key held over several frames.
        untilNext -= MathF.Min(dt, INTERVAL);
        var fires = 0;
        while (untilNext <= 0)
        {
            fires++;
            untilNext += INTERVAL;
        }

        return fires;
    }

    /// <summary>Forgets a hold, so that nothing repeats until the next press.</summary>
    public void Reset() => holding = false;
}
