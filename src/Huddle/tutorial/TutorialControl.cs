using Huddle.Board;
using Huddle.Engine;

namespace Huddle.Tutorial;

/// <summary>The hints of the first levels and the check of the woken pieces' shape.</summary>
public partial class TutorialControl : Component
{
    public int tutorialLevel = -1;

    public void checkTutorial()
    {
    }

    public void PlayerMove()
    {
    }

    public void OnPlayerStick(List<Player> players)
    {
    }

    public void OnUndo(MapController mapController)
    {
    }
}
