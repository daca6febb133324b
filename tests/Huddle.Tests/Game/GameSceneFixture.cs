using System.Numerics;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Huddle.Engine.Resources;
using Huddle.Engine.Storage;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.SceneSetup;
using Huddle.Services;

namespace Huddle.Tests.Game;

/// <summary>
/// The whole game scene, headless, on a manual clock, with tiny shipped levels, an in-memory preference store and
/// scripted mouse and keys. Each fixture is a fresh start of the game.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    public const float FRAME = 1 / 60f;

    /// <summary>A shipped level won by one move down: a red piece above a goal.</summary>
    public const string ONE_MOVE_LEVEL = "red_1\tgoal";

    public GameSceneFixture(int levels = 3, int? startLevel = null, MemoryPreferenceStore? prefs = null, Action<MemoryTextResources>? addTexts = null, IPreferenceStore? controls = null, int width = 1080, int height = 1920)
    {
        GameController.Instace = null;
        AdsManager.Instance = null;
        FirebaseManager.Instance = null;
        SoundManager.Instance = null;
        SoundManager.MusicEnable = true;
        SoundManager.UnPauseMusic();

        var texts = new MemoryTextResources();
        for (var n = 1; n <= levels; n++)
        {
            texts.Add("Map/map" + n, ONE_MOVE_LEVEL);
        }

        addTexts?.Invoke(texts);
        Prefs = prefs ?? new MemoryPreferenceStore();
        Scene = new Scene(new SceneServices { Prefs = Prefs, Resources = texts, InputSource = Input, ScreenWidth = width, ScreenHeight = height });
        Parts = GameScene.Build(Scene, new GameSceneOptions { Level = startLevel, Controls = controls });
    }

    public LogCapture Log { get; } = new();

    public ManualInput Input { get; } = new();

    public MemoryPreferenceStore Prefs { get; }

    public Scene Scene { get; }

    public GameSceneParts Parts { get; }

    public GameController Controller => Parts.Controller;

    public void Advance(double seconds) => Scene.Advance(seconds, FRAME);

    public void Step() => Scene.Step(FRAME);

    /// <summary>Presses and releases the mouse on the middle of a button or toggle, as the player would.</summary>
    public void Click(Component target)
    {
        var rect = target.SceneObject.GetComponent<RectTransform>()!;
        var at = rect.Canvas!.CanvasToScreen(rect.CanvasRect.Center);
        Assert.Same(target.SceneObject, Scene.Pointer.Raycast(at));
        Input.PressMouse(at);
        Step();
        Input.ReleaseMouse(at);
        Step();
    }

    /// <summary>The button whose object has <paramref name="name"/>, under <paramref name="root"/>.</summary>
    public static Button FindButton(Component root, string name)
    {
        var buttons = new List<Button>();
        root.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.SceneObject.Name == name);
    }

    public void Tap(Key key)
    {
        Input.TapKey(key);
        Step();
        Step();
    }

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public Vector3 FadeScale => Parts.FadeObject.Transform.LocalScale;

    public void Dispose() => Log.Dispose();
}
