namespace Huddle.SceneSetup;

// The on-screen controls (arrow buttons, joystick, swipes) and the pause popup's control-scheme toggles.
public static partial class GameScene
{
    /// <summary>
    /// Builds the controls into <see cref="GameSceneParts.ControlsArea"/> and the toggles into
    /// <see cref="GameSceneParts.PauseControlsArea"/>, and hands them to the board and the pause popup. It runs
    /// inside the scene's build, before anything wakes, so the game controller's start-up sees the toggles.
    /// </summary>
    static partial void BuildControls(GameSceneParts parts);
}
