namespace Huddle.Editor;

/// <summary>Where the editor's proof of a level stands.</summary>
public enum ProofKind
{
    /// <summary>The search is still running.</summary>
    Searching,

    /// <summary>A shortest solution was found.</summary>
    Solvable,

    /// <summary>Every board the level can reach was seen, and none is won.</summary>
    NoSolution,

    /// <summary>The search gave up at its limit: nothing is known.</summary>
    Unproven,

    /// <summary>The maker stopped the search: nothing is known.</summary>
    Stopped,

    /// <summary>The text cannot be built or searched at all.</summary>
    Broken,
}
