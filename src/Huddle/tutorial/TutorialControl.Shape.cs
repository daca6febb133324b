using Huddle.Board;

namespace Huddle.Tutorial;

// Whether the woken pieces of the first shape levels can still become the level's target shape.
public partial class TutorialControl
{
    public bool isWrongShape(List<Player> players) => false;

    public bool canMatchToTrueShape(List<Player> players) => false;
}
