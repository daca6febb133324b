namespace Huddle.Solver;

/// <summary>The things a level may hold beyond floors, walls, goals and pieces.</summary>
public enum LevelElement
{
    ColourFloor,
    RedRule,
    YellowRule,
    BlackHole,
    Trap,
    SparePiece,
}
