using System.Collections;
using Huddle.Audio;
using Huddle.Engine.Routines;
using Huddle.Game;

namespace Huddle.Board;

// The win sequence: each goal's piece jumps in goal order, then the game controller hears of the win.
public partial class MapController
{
    private const int WIN_JUMP_FRAMES = 10;

    private IEnumerator PlayWinFinal()
    {
        var frame = WIN_JUMP_FRAMES;
        yield return new WaitForSeconds(0.1);
        foreach (var goal in goalsPos)
        {
            var player = GetPlayerWithPosition(goal);
            if (player is not null)
            {
                yield return player.PlayWinFx(frame);
            }

            SoundManager.PlaySingleGoalHit();
        }

        yield return new WaitForSeconds(0.1);
        SoundManager.PlayGoalAll();
        yield return new WaitForSeconds(0.7);
        GameController.Instace?.OnWin();
    }
}
