using System.Numerics;
using Huddle.Engine.Animation;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.UI.Look;

namespace Huddle.UI;

/// <summary>
/// One of the game's characters on a screen, drawn like the pieces on the board and moving to its animation:
/// "idle" breathes and blinks, "end" leaps for joy, "end_idle" bounces happily.
/// </summary>
public sealed class CharacterGraphic : Graphic
{
    public const string ANIM_IDLE = "idle";

    public SkeletonAnimation? animation;

    /// <summary>Red = 1, blue = 2, yellow = 3.</summary>
    public int colour = 1;

    /// <summary>Seconds between blinks; characters with different values blink apart.</summary>
    public float blinkEvery = 3.1f;

    protected override void DrawGraphic(Painter painter, RectF rect)
    {
        var phase = animation?.Phase ?? 0;
        var name = animation?.CurrentName ?? ANIM_IDLE;
        var wave = MathF.Sin(phase * MathF.PI * 2);
        float lift, squash;
        switch (name)
        {
            case LevelCompletePopup.ANIM_END:
                lift = MathF.Sin(phase * MathF.PI) * 0.5f;
                squash = phase < 0.15f ? -0.15f * (1 - phase / 0.15f) : 0.08f * MathF.Sin(phase * MathF.PI);
                break;
            case LevelCompletePopup.ANIM_END_IDLE:
                lift = MathF.Abs(wave) * 0.12f;
                squash = 0.05f * wave;
                break;
            default:
                lift = 0;
                squash = 0.035f * wave;
                break;
        }

        var lid = PieceMotion.BlinkLid(Scene.Time % blinkEvery);
        var happy = name != ANIM_IDLE;
        var pose = new PiecePose(
            new Vector2(0, lift),
            new Vector2(1 - squash, 1 + squash),
            lid > 0 ? EyeLook.Blink : EyeLook.Open,
            new Vector2(MathF.Sin(Scene.Time * 0.7f + blinkEvery) * 0.6f, 0),
            happy ? MouthLook.Round : MouthLook.Smile,
            Lid: lid);

        var size = MathF.Min(rect.Width, rect.Height);
        var old = painter.Alpha;
        painter.Alpha = old * Alpha;
        PieceArt.Draw(painter, new Vector2(rect.Center.X, rect.Y + size * 0.45f), size, Palette.ForColour(colour), pose);
        painter.Alpha = old;
    }
}
