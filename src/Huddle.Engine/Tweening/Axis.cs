namespace Huddle.Engine.Tweening;

/// <summary>Which single local axis an axis tween moves.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
