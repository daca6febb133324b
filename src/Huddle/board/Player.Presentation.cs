using System.Collections;
using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Routines;
using Huddle.Engine.Tweening;
using Huddle.UI.Look;

namespace Huddle.Board;

// The piece's look in motion: effects, the sleeping "z" and the win jump.
public partial class Player
{
    private const float SLEEP_TICK = 0.5f;
    private const float SHRINK_TIME = 0.5f;
    private const float WIN_JUMP = 0.1f;
    private const float WIN_RISE_TIME = 0.083333f;

    // One pause object serves every tick of every sleeping piece.
    private static readonly WaitForSeconds SleepPause = new(SLEEP_TICK);

    /// <summary>"z", "zz", "zzz" half a second each, then a second of nothing, over and over.</summary>
    private IEnumerator SleepingEffect()
    {
        if (sleepingText is null)
        {
            yield break;
        }

        sleepingText.Text = string.Empty;
        while (true)
        {
            yield return SleepPause;
            sleepingText.Text += "z";
            if (sleepingText.Text == "zzzz")
            {
                sleepingText.Text = string.Empty;
                yield return SleepPause;
            }
        }
    }

    private void OnAnimComplete(string name)
    {
        if (name.StartsWith(CharAnimName.MOVE_PREFIX, StringComparison.Ordinal) || name == CharAnimName.SURPRISE)
        {
            anim?.SetAnimation(0, CharAnimName.IDLE, true);
        }
        else if (name == CharAnimName.DIE && IsDead)
        {
            // Undoing the death kills this tween and puts the scale back.
            Transform.TweenScale(Vector3.Zero, SHRINK_TIME);
        }
    }

    private void PlayMovingFx(Vector2Int dir)
    {
        var effect = dir.X == -1 ? moveEff?.left
            : dir.X == 1 ? moveEff?.right
            : dir.Y == -1 ? moveEff?.down
            : moveEff?.up;
        effect?.Play();
    }

    private void SetMovingAnim(Vector2Int dir)
    {
        var name = dir.X == 1 ? CharAnimName.MOVE_RIGHT
            : dir.Y == 1 ? CharAnimName.MOVE_UP
            : dir.Y == -1 ? CharAnimName.MOVE_DOWN
            : CharAnimName.MOVE_LEFT;
        anim?.SetAnimation(0, name, false);
    }

    public void PlayImpactLeft() => impact?.left?.Play();

    public void PlayImpactRight() => impact?.right?.Play();

    public void PlayImpactUp() => impact?.up?.Play();

    public void PlayImpactDown() => impact?.down?.Play();

    /// <summary>The piece's hop on its goal: sparkles, a pause of <paramref name="delayTweenFrame"/> frames, then up and back down.</summary>
    public IEnumerator PlayWinFx(int delayTweenFrame)
    {
        finishFx?.Play();
        var delay = delayTweenFrame * FPS;
        yield return new WaitForSeconds(delay);
        var groundY = Transform.LocalPosition.Y;
        Transform.TweenLocalMoveY(groundY + WIN_JUMP, WIN_RISE_TIME)
            .OnComplete(() => Transform.TweenLocalMoveY(groundY, delay));
    }
}
