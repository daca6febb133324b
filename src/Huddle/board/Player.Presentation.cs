using System.Collections;
using Huddle.Engine;

namespace Huddle.Board;

// The piece's look in motion: effects, trails, the sleeping "z" and the win jump.
public partial class Player
{
    private IEnumerator SleepingEffect()
    {
        yield break;
    }

    private void OnAnimComplete(string name)
    {
    }

    private void PlayMovingFx(Vector2Int dir)
    {
    }

    private void SetMovingAnim(Vector2Int dir)
    {
    }

    public void PlayImpactLeft()
    {
    }

    public void PlayImpactRight()
    {
    }

    public void PlayImpactUp()
    {
    }

    public void PlayImpactDown()
    {
    }

    public IEnumerator PlayWinFx(int delayTweenFrame)
    {
        yield break;
    }
}
