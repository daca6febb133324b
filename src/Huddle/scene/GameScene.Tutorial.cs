using Huddle.Input;
using Huddle.Tutorial;

namespace Huddle.SceneSetup;

// The tutorial's hints, laid over the in-play interface so that they come and go with it.
public static partial class GameScene
{
    /// <summary>
    /// Builds the tutorial's overlay and hands the tutorial the joystick and the undo button; runs after the
    /// controls exist.
    /// </summary>
    private static void BuildTutorial(GameSceneParts parts)
    {
        var tutorial = parts.Tutorial;
        TutorialOverlay.Build(parts.GamePlay, tutorial);
        tutorial.joystickHandle = parts.Board.joystick as FloatingJoystick;
        tutorial.undoBtn = parts.UndoButton.SceneObject;
    }
}
