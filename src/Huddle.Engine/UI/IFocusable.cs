namespace Huddle.Engine.UI;

/// <summary>A control that takes the keyboard when the pointer goes down on it and gives it up when it goes down elsewhere.</summary>
public interface IFocusable
{
    void OnFocus();

    void OnBlur();
}
