namespace Huddle.Board;

/// <summary>A piece's colour.</summary>
public enum PlayerType
{
    Red = 1,
    Blue = 2,
    Yellow = 3,
}
