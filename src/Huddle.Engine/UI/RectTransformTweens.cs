using System.Numerics;
using Huddle.Engine.Tweening;

namespace Huddle.Engine.UI;

/// <summary>Tweens of a rectangle's anchored position; they belong to the rectangle, so killing its tweens stops them.</summary>
public static class RectTransformTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration)
    {
        var from = rect.AnchoredPosition;
        return rect.Scene.Tweens.Float(rect, 0, 1, duration, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t), rect.SceneObject);
    }

    public static Tween TweenAnchoredX(this RectTransform rect, float to, float duration)
    {
        var from = rect.AnchoredPosition.X;
        return rect.Scene.Tweens.Float(rect, from, to, duration, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, rect.SceneObject);
    }

    public static Tween TweenAnchoredY(this RectTransform rect, float to, float duration)
    {
        var from = rect.AnchoredPosition.Y;
        return rect.Scene.Tweens.Float(rect, from, to, duration, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, rect.SceneObject);
    }

    /// <summary>Stops every tween of the rectangle where it is, without completion.</summary>
    public static int KillTweens(this RectTransform rect) => rect.Scene.Tweens.Kill(rect);
}
