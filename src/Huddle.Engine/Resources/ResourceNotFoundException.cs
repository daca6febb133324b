namespace Huddle.Engine.Resources;

/// <summary>A resource that does not exist.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string path)
        : base($"resource not found: {path}")
    {
        Path = path;
    }

    public string Path { get; }
}
