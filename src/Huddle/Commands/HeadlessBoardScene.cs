using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Resources;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.Help;
using Huddle.SceneSetup;
using Huddle.Services;
using Huddle.UI;

namespace Huddle.Commands;

/// <summary>
/// A level on the game's own board in a scene without a window: an in-memory preference store, the game
/// controller, the board with every level template, its camera and the camera framing.
/// </summary>
public sealed class HeadlessBoardScene
{
    public HeadlessBoardScene(ITextResources? resources = null)
    {
        Scene = new Scene(new SceneServices { Prefs = new MemoryPreferenceStore(), Resources = resources });

        // A new run of the game: progress lives in this scene's in-memory store, the ad pacing starts over.
        GameData.UseStore(Scene.Prefs);
        CustomLevelRecords.UseStore(Scene.Prefs);
        GameController.CountAds = 0;

        // Nor is there an ad controller: a hint here is granted without a rewarded ad.
        AdsManager.Instance = null;
        (Camera, CameraFit) = AddCamera(Scene);
        Board = AddBoard(Scene, Camera, CameraFit, BoardTemplates.All);

        var gameObject = Scene.CreateObject("GameController");
        Game = gameObject.AddComponent<GameController>();
        Game.mapController = Board;
        GameController.Instace = Game;

        // Headless, the solver is asked only when a hint is, and answers before the scene goes on.
        var help = Scene.CreateObject("Help");
        Advisor = help.AddComponent<BoardAdvisor>();
        Advisor.board = Board;
        Advisor.Eager = false;
        Advisor.KeepTables = false;
        Hint = help.AddComponent<HintControl>();
        Hint.advisor = Advisor;
        Hint.board = Board;
    }

    /// <summary>
    /// A board alone in a scene of its own, framed by its camera: the game's board and rules for every level code,
    /// without the game around it (no progress, hints or controller) and without looks. Enough to build a level and
    /// report on it, as "huddle check" does, at a fraction of the start-up.
    /// </summary>
    public static MapController RulesBoard()
    {
        var scene = new Scene(new SceneServices { Prefs = new MemoryPreferenceStore() });
        var (camera, fit) = AddCamera(scene);
        return AddBoard(scene, camera, fit, BoardTemplates.RulesOnly);
    }

    public Scene Scene { get; }

    public Camera Camera { get; }

    public CameraFitToRect CameraFit { get; }

    public MapController Board { get; }

    public GameController Game { get; }

    public BoardAdvisor Advisor { get; }

    public HintControl Hint { get; }

    /// <summary>
    /// Builds a level as the game's load step does: a failure's message goes to the error log and play stays off.
    /// Returns the failure's message, or null when the level was built and is in play.
    /// </summary>
    public string? Load(string text, bool isCustom)
    {
        try
        {
            Board.InitMap(text, isCustom);
            Game.Playing = true;
            return null;
        }
        catch (LevelSetupException e)
        {
            Log.Error(e.Message);
            return e.Message;
        }
    }

    /// <summary>A press of the in-play undo button.</summary>
    public void PressUndo()
    {
        Game.RevertClick();
    }

    /// <summary>A press of the in-play redo button.</summary>
    public void PressRedo() => Game.RedoClick();

    /// <summary>A press of the in-play restart button; game time runs on until the restart's fade is over.</summary>
    public void PressRestart()
    {
        Game.ReplayClick();
        while (Game.LevelSwitching)
        {
            Scene.Advance(MoveScript.SECONDS_PER_TOKEN);
        }
    }

    /// <summary>A hint request as the H key makes it, answered at once: no window waits on the solver here.</summary>
    public void RequestHint()
    {
        Hint.RequestHint();
        Hint.Settle();
    }

    private static (Camera Camera, CameraFitToRect Fit) AddCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        scene.MainCamera = camera;
        var fit = cameraObject.AddComponent<CameraFitToRect>();
        fit.cam = camera;
        return (camera, fit);
    }

    private static MapController AddBoard(Scene scene, Camera camera, CameraFitToRect fit, ObjectTemplate[] templates)
    {
        var board = scene.CreateObject("Map").AddComponent<MapController>();
        board.tileTemplates = templates;
        board.cam = camera;
        board.camFit = fit;
        board.camPadding = new Vector2(1, 1) * GameScene.BOARD_ROOM;
        board.marginY = GameScene.BOARD_MARGIN_Y;
        return board;
    }
}
