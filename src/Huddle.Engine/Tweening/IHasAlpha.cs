namespace Huddle.Engine.Tweening;

/// <summary>Something with an alpha that tweens can fade (alpha groups, images, labels).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }

    SceneObject SceneObject { get; }
}
