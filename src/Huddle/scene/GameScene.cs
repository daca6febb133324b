using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.UI;

namespace Huddle.SceneSetup;

/// <summary>Makes up the game's scene: the camera, the screens and their wiring.</summary>
public static class GameScene
{
    private static readonly Color BACKGROUND = Color.FromHex(0x2B2F45);
    private static readonly Color TITLE = Color.FromHex(0xFFE9A8);
    private static readonly Color BUTTON = Color.FromHex(0xF2994A);

    public static void Build(Scene scene, GameSceneOptions options)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Background = BACKGROUND;
        scene.MainCamera = camera;

        // Until the home screen exists, a title and one button prove the way from the scene to the pixels.
        var canvas = UiBuilder.CreateCanvas(scene, "First Screen");
        var title = UiBuilder.CreateLabel(canvas, "Title", "Huddle", 220, TITLE, new Vector2(1000, 300));
        title.RectTransform.AnchoredPosition = new Vector2(0, 420);
        var tagline = UiBuilder.CreateLabel(canvas, "Tagline", "wake them, slide them, cover every goal", 46, Color.White.WithAlpha(0.8f), new Vector2(1000, 80));
        tagline.RectTransform.AnchoredPosition = new Vector2(0, 210);
        var note = UiBuilder.CreateLabel(
            canvas, "Note", options.Level is int level ? $"level {level} asked for" : "click the button", 48, Color.White.WithAlpha(0.7f), new Vector2(1000, 80));
        note.RectTransform.AnchoredPosition = new Vector2(0, -440);

        var clicks = 0;
        var play = UiBuilder.CreateButton(canvas, "Play", "Play", new Vector2(520, 170), BUTTON, Color.White, () =>
        {
            clicks++;
            note.Text = clicks == 1 ? "clicked once" : $"clicked {clicks} times";
            Log.Info($"Play pressed ({clicks})");
        });
        play.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -200);
    }
}
