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
        var cameraObject = Scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        Scene.MainCamera = Camera;
        CameraFit = cameraObject.AddComponent<CameraFitToRect>();
        CameraFit.cam = Camera;

        var boardObject = Scene.CreateObject("Map");
        Board = boardObject.AddComponent<MapController>();
        Board.tileTemplates = BoardTemplates.All;
        Board.cam = Camera;
        Board.camFit = CameraFit;
        Board.camPadding = new Vector2(1, 1) * GameScene.BOARD_ROOM;
        Board.marginY = GameScene.BOARD_MARGIN_Y;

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

}
