namespace Huddle.Engine.Input;

/// <summary>Where the game puts text for the player to paste elsewhere.</summary>
public interface IClipboard
{
    void SetText(string text);
}
