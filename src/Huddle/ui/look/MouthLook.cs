namespace Huddle.UI.Look;

/// <summary>How a piece's mouth looks in a pose.</summary>
public enum MouthLook
{
    Smile = 0,
    Sleepy = 1,
    Round = 2,
    Flat = 3,
}
