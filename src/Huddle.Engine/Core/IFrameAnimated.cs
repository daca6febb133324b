namespace Huddle.Engine;

/// <summary>Something that advances once per frame in the scene's animation phase.</summary>
public interface IFrameAnimated
{
    void Animate(float dt);
}
