namespace Huddle.Game;

/// <summary>One shipped level's line of the <see cref="LevelCatalog"/>.</summary>
/// <param name="Moves">Moves of the shortest solution.</param>
/// <param name="Idea">The level's idea in one sentence.</param>
/// <param name="Title">Two to four words, shown with the level's number.</param>
public sealed record LevelEntry(int Level, int Moves, string Idea, string Title);
