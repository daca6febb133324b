namespace Huddle.Engine.Input;

/// <summary>Fills the frame's input snapshot at the start of every scene step.</summary>
public interface IInputSource
{
    void Capture(InputState state, Scene scene);
}
