namespace Huddle.Game;

/// <summary>A solved level's record: its number and the lowest move count it was won with; (-1, 0) means no record.</summary>
public struct LevelData
{
    public int level;

    public int move;

    public LevelData(int level, int move)
    {
        this.level = level;
        this.move = move;
    }

    /// <summary>What a level that was never won answers.</summary>
    public static LevelData None => new(-1, 0);

    public readonly bool Solved => move > 0;

    public override readonly string ToString() => $"({level}, {move})";
}
