using Huddle.Tutorial;

namespace Huddle.SceneSetup;

// The tutorial's hints, laid over the in-play interface so that they come and go with it.
public static partial class GameScene
{
    /// <summary>Builds the tutorial's overlay and hands the tutorial the undo button (the controls hand it the joystick).</summary>
    private static void BuildTutorial(GameSceneParts parts)
    {
        var tutorial = parts.Tutorial;
        TutorialOverlay.Build(parts.GamePlay, tutorial);
        tutorial.undoBtn = parts.UndoButton.SceneObject;
        tutorial.deviceWatch = parts.DeviceWatch;
    }
}
