namespace Huddle.Tests.Levels;

/// <summary>One level's line of the figures table.</summary>
internal sealed record FiguresRow(int Level, string Title, int Optimal, long Solutions, long Reachable, double DeadPercent, int WalkingBound, int Detour);
