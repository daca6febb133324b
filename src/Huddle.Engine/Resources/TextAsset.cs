namespace Huddle.Engine.Resources;

/// <summary>A text asset: its path without extension (such as "Map/map3") and its content.</summary>
public sealed record TextAsset(string Path, string Text);
