using System.Collections;

namespace Huddle.Board;

// The win sequence: each goal's piece jumps in goal order, then the game controller hears of the win.
public partial class MapController
{
    private IEnumerator PlayWinFinal()
    {
        yield break;
    }
}
