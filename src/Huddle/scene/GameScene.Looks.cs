using Huddle.UI.Look;

namespace Huddle.SceneSetup;

// What the world shows besides the board's own templates.
public static partial class GameScene
{
    private static void BuildLooks(GameSceneParts parts)
    {
        var backdrop = parts.Scene.CreateObject("Backdrop");
        var look = backdrop.AddComponent<BackdropLook>();
        look.cam = parts.Camera;
        parts.Display.backdrop = look;
    }
}
