namespace Huddle.Solver;

/// <summary>The colour and state numbers of the rules' model, the same values the level codes use.</summary>
public static class PieceColors
{
    public const byte RED = 1;
    public const byte BLUE = 2;
    public const byte YELLOW = 3;

    public const byte SLEEPING = 0;
    public const byte MOVEABLE = 1;
    public const byte DEAD = 2;

    public static string ColorName(byte color) => color switch
    {
        RED => "red",
        BLUE => "blue",
        _ => "yellow",
    };
}
