namespace Huddle.Audio;

/// <summary>What any button can bind its click to, to play the click or the restart sound without a reference to the controller.</summary>
public sealed class SoundHelper
{
    public void Click() => SoundManager.PlayClick();

    public void Restart() => SoundManager.PlayRestart();
}
