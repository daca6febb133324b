using Huddle.UI.Look;

namespace Huddle.SceneSetup;

// What the world shows besides the board's own templates.
public static partial class GameScene
{
    private static void BuildLooks(GameSceneParts parts)
    {
        var backdrop = parts.Scene.CreateObject("Backdrop");
        backdrop.AddComponent<BackdropLook>().cam = parts.Camera;
    }
}
