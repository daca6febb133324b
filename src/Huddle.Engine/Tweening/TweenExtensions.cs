using System.Numerics;

namespace Huddle.Engine.Tweening;

/// <summary>Shorthands that start tweens on a transform through its scene.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        t.SceneObject.Scene.Tweens.Move(t, to, duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        t.SceneObject.Scene.Tweens.LocalMove(t, to, duration);

    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) =>
        t.SceneObject.Scene.Tweens.LocalMoveAxis(t, Axis.Y, to, duration);

    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) =>
        t.SceneObject.Scene.Tweens.LocalMoveAxis(t, Axis.X, to, duration);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        t.SceneObject.Scene.Tweens.Scale(t, to, duration);

    public static Tween TweenAlpha(this IHasAlpha target, float to, float duration) =>
        target.SceneObject.Scene.Tweens.Alpha(target, to, duration);

    /// <summary>Stops every tween of this transform where it is, without completion.</summary>
    public static int KillTweens(this Transform t) => t.SceneObject.Scene.Tweens.Kill(t);
}
