namespace Huddle.Engine.Resources;

/// <summary>A resource that does not exist, or one that is there but cannot be read as a text.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string path)
        : base($"resource not found: {path}")
    {
        Path = path;
    }

    /// <summary>A resource that is there but is no text the game reads: <paramref name="reason"/> says why.</summary>
    public ResourceNotFoundException(string path, string reason)
        : base(reason)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    /// <summary>Why a resource that is there cannot be read; null when there is none.</summary>
    public string? Reason { get; }
}
