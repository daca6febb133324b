namespace Huddle.Help;

/// <summary>What a search could prove about a board's future.</summary>
public enum BoardOutlook
{
    /// <summary>A shortest way to a win was found.</summary>
    Winnable = 0,

    /// <summary>Every board reachable from this one was seen and none is won.</summary>
    Lost = 1,

    /// <summary>The search stopped at a limit, or was called off, before it knew.</summary>
    Unknown = 2,
}
