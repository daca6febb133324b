namespace Huddle.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> fires when the pointer goes down and up on it while it is interactable.</summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    /// <summary>Clicks the button as the player would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            Press();
        }
    }

    protected override void Press() => OnClick?.Invoke();
}
