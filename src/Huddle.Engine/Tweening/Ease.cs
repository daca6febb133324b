namespace Huddle.Engine.Tweening;

/// <summary>Easing curves: pure functions from linear progress in [0, 1] to eased progress.</summary>
public static class Ease
{
    public static float Linear(float t) => t;

    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);

    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1) / 2;

    /// <summary>Runs a little past the end and settles back: the popups' grow-in.</summary>
    public static float OutBack(float t)
    {
        const float OVERSHOOT = 1.70158f;
        const float CUBIC = OVERSHOOT + 1;
        return 1 + CUBIC * MathF.Pow(t - 1, 3) + OVERSHOOT * MathF.Pow(t - 1, 2);
    }
}
