namespace Huddle.Tests.Levels;

/// <summary>One row of the analyze command's table.</summary>
internal sealed record FiguresRow(int Level, string Title, int Optimal, long Solutions, long Reachable, double DeadPercent, int WalkingBound, int Detour,
    int HerdingPercent, bool Breather, string Elements, string Rules);
