namespace Huddle.Engine.Input;

/// <summary>A clipboard held in memory: headless runs and tests read back what was copied.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
