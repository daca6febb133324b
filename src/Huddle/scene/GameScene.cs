using Huddle.Engine;

namespace Huddle.SceneSetup;

/// <summary>Makes up the game's scene: the camera, the screens and their wiring.</summary>
public static class GameScene
{
    public static void Build(Scene scene, GameSceneOptions options)
    {
        var camera = scene.CreateObject("Main Camera");
        scene.MainCamera = camera.AddComponent<Camera>();

        // Until the home screen exists, a title and one button prove the way from the scene to the pixels.
        var first = scene.CreateObject("First Screen");
        first.AddComponent<GameSceneFirstScreen>().Level = options.Level;
    }
}
