using System.Numerics;
using Huddle.Engine.Animation;

namespace Huddle.UI.Look;

/// <summary>
/// The piece's body animations: how long each one lasts and which pose it shows at a moment of it. Breathing
/// while awake, slow breaths with closed eyes and "z"s while asleep, a start when woken, squash and stretch
/// toward a move, and a shudder that flattens the piece when it dies.
/// </summary>
public static class PieceMotion
{
    public const float IDLE_TIME = 2.4f;

    /// <summary>A whole blink: the open eyes shut and open again, quick enough never to read as sleep.</summary>
    public const float BLINK_TIME = 0.12f;

    // Where in the idle cycle the blink starts.
    private const float BLINK_AT = 0.46f;
    public const float SLEEP_TIME = 2.2f;
    public const float SURPRISE_TIME = 0.5f;
    public const float DIE_TIME = 0.6f;
    public const float MOVE_TIME = 0.28f;

    /// <summary>Gives a piece's body its eight animations.</summary>
    public static void Define(SkeletonAnimation anim) => anim.UseDurations(DURATIONS);

    // One table for every piece on the board.
    private static readonly Dictionary<string, float> DURATIONS = new(StringComparer.Ordinal)
    {
        [CharAnimName.IDLE] = IDLE_TIME,
        [CharAnimName.IDLE_SLEEP] = SLEEP_TIME,
        [CharAnimName.SURPRISE] = SURPRISE_TIME,
        [CharAnimName.DIE] = DIE_TIME,
        [CharAnimName.MOVE_LEFT] = MOVE_TIME,
        [CharAnimName.MOVE_RIGHT] = MOVE_TIME,
        [CharAnimName.MOVE_UP] = MOVE_TIME,
        [CharAnimName.MOVE_DOWN] = MOVE_TIME,
    };

    /// <summary>
    /// The pose <paramref name="time"/> seconds into a pass of <paramref name="name"/>. <paramref name="seed"/> (0 to 1)
    /// shifts the idle cycles so that neighbours do not breathe and blink in step.
    /// </summary>
    public static PiecePose Pose(string name, float time, float seed = 0)
    {
        switch (name)
        {
            case CharAnimName.IDLE:
                return Awake(time / IDLE_TIME + seed);
            case CharAnimName.IDLE_SLEEP:
                return Asleep(time / SLEEP_TIME + seed);
            case CharAnimName.SURPRISE:
                return Surprise(Math.Clamp(time / SURPRISE_TIME, 0, 1));
            case CharAnimName.DIE:
                return Die(Math.Clamp(time / DIE_TIME, 0, 1));
            case CharAnimName.MOVE_LEFT:
                return Move(Math.Clamp(time / MOVE_TIME, 0, 1), -Vector2.UnitX);
            case CharAnimName.MOVE_RIGHT:
                return Move(Math.Clamp(time / MOVE_TIME, 0, 1), Vector2.UnitX);
            case CharAnimName.MOVE_UP:
                return Move(Math.Clamp(time / MOVE_TIME, 0, 1), Vector2.UnitY);
            case CharAnimName.MOVE_DOWN:
                return Move(Math.Clamp(time / MOVE_TIME, 0, 1), -Vector2.UnitY);
            default:
                return PiecePose.Rest;
        }
    }

    /// <summary>Standing awake: a gentle breath and a blink once a cycle. <paramref name="cycles"/> counts breaths.</summary>
    public static PiecePose Awake(float cycles)
    {
        var phase = Fraction(cycles);
        var breath = MathF.Sin(phase * 2 * MathF.PI);
        var lid = BlinkLid((phase - BLINK_AT) * IDLE_TIME);
        return new PiecePose(
            Vector2.Zero,
            new Vector2(1 - 0.025f * breath, 1 + 0.035f * breath),
            lid > 0 ? EyeLook.Blink : EyeLook.Open,
            Vector2.Zero,
            MouthLook.Smile,
            Lid: lid);
    }

    /// <summary>
    /// How far a blink that began <paramref name="seconds"/> ago has closed the eyes: from open (0) to shut (1) in the
    /// first half of <see cref="BLINK_TIME"/> and open again in the second; 0 outside the blink.
    /// </summary>
    public static float BlinkLid(float seconds) =>
        seconds is <= 0 or >= BLINK_TIME ? 0 : 1 - MathF.Abs((2 * seconds / BLINK_TIME) - 1);

    /// <summary>Asleep: slower, deeper breaths with closed eyes; the "z"s drift up through the cycle.</summary>
    public static PiecePose Asleep(float cycles)
    {
        var phase = Fraction(cycles);
        var breath = MathF.Sin(phase * 2 * MathF.PI);
        return new PiecePose(
            Vector2.Zero,
            new Vector2(1 + 0.035f * breath, 1 - 0.045f * breath),
            EyeLook.Closed,
            Vector2.Zero,
            MouthLook.Sleepy,
            SleepPhase: phase);
    }

    private static PiecePose Surprise(float u)
    {
        // Crouch, spring up wide-eyed, land with a little squash.
        Vector2 stretch;
        float lift;
        if (u < 0.15f)
        {
            var k = u / 0.15f;
            stretch = new Vector2(1 + 0.12f * k, 1 - 0.12f * k);
            lift = 0;
        }
        else if (u < 0.65f)
        {
            var k = (u - 0.15f) / 0.5f;
            var air = MathF.Sin(k * MathF.PI);
            stretch = new Vector2(1 - 0.1f * air, 1 + 0.14f * air);
            lift = 0.18f * air;
        }
        else
        {
            var k = (u - 0.65f) / 0.35f;
            var settle = MathF.Sin(k * MathF.PI) * (1 - k);
            stretch = new Vector2(1 + 0.1f * settle, 1 - 0.08f * settle);
            lift = 0;
        }

        return new PiecePose(new Vector2(0, lift), stretch, EyeLook.Wide, new Vector2(0, 0.5f), MouthLook.Round, Exclaim: 1 - u * u);
    }

    private static PiecePose Die(float u)
    {
        var shake = 0.05f * MathF.Sin(u * 38) * (1 - u);
        return new PiecePose(
            new Vector2(shake, 0),
            new Vector2(1 + 0.22f * u, 1 - 0.32f * u),
            EyeLook.Crossed,
            Vector2.Zero,
            MouthLook.Flat);
    }

    private static PiecePose Move(float u, Vector2 dir)
    {
        // Stretch toward the cell while sliding, then squash against the arrival and spring back.
        float along, across, lean;
        if (u < 0.4f)
        {
            var s = MathF.Sin(u / 0.4f * MathF.PI);
            along = 1 + 0.22f * s;
            across = 1 - 0.14f * s;
            lean = 0.05f * s;
        }
        else
        {
            var k = (u - 0.4f) / 0.6f;
            var s = MathF.Sin(k * MathF.PI) * (1 - 0.5f * k);
            along = 1 - 0.15f * s;
            across = 1 + 0.11f * s;
            lean = -0.02f * s;
        }

        var stretch = dir.X != 0 ? new Vector2(along, across) : new Vector2(across, along);
        return new PiecePose(dir * lean, stretch, EyeLook.Open, dir, MouthLook.Smile);
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
