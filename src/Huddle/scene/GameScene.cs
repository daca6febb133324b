using System.Globalization;
using System.Numerics;
using Huddle.Audio;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Input;
using Huddle.Services;
using Huddle.Tutorial;
using Huddle.UI;
using Huddle.UI.Look;
using static Huddle.SceneSetup.GameSceneWidgets;

namespace Huddle.SceneSetup;

/// <summary>
/// Makes up the game's scene: the camera, the board, the shared services, the in-play interface, the screens,
/// the fader and the game controller, with every reference between them. Nothing wakes until all of it exists.
/// </summary>
public static partial class GameScene
{
    public const int UI_SORTING = 0;

    public const float BOARD_ROOM = 2;

    public static readonly Vector2 BOARD_MARGIN_Y = new(0, 0.5f);

    /// <summary>The top bar's height (pause, move counter, undo, restart): the board is framed below it.</summary>
    public const float TOP_BAR_HEIGHT = 210;

    /// <summary>Room between the lowest banner and the board framed under it, in canvas units.</summary>
    public const float BANNER_MARGIN = 16;

    /// <summary>The top bar's square buttons: their size, the room between them and from the window's edges.</summary>
    public const float TOP_BUTTON_SIZE = 136;

    public const float TOP_BUTTON_GAP = 14;

    public const float TOP_BUTTON_EDGE = 26;

    public const int FADER_SORTING = 100;

    /// <summary>The menus' focus ring: above every screen, below the fade.</summary>
    public const int FOCUS_SORTING = 50;

    /// <summary>The longest level text the custom level field holds, the same as the longest level file.</summary>
    public const int CUSTOM_LEVEL_LIMIT = LevelFile.MAX_CHARACTERS;

    public const float SOUND_BUTTON_SIZE = 130;

    private static readonly Vector2 TOP = new(0.5f, 1);
    private static readonly Vector2 MIDDLE = new(0.5f, 0.5f);
    private static readonly Vector2 BOTTOM = new(0.5f, 0);

    public static GameSceneParts Build(Scene scene, GameSceneOptions options)
    {
        // A new run of the game: the progress store reads this scene's preferences, the ad pacing starts over.
        GameData.UseStore(scene.Prefs);
        CustomLevelRecords.UseStore(scene.Prefs);
        GameController.CountAds = 0;
        if (options.MoveOldRecords)
        {
            GameData.MoveRecordsToThisEdition();
        }

        GameSceneParts parts = null!;
        scene.Build("Game", null, _ => parts = BuildParts(scene, options));
        return parts;
    }

    private static GameSceneParts BuildParts(Scene scene, GameSceneOptions options)
    {
        var cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObj.AddComponent<Camera>();
        camera.Background = Palette.Background;
        scene.MainCamera = camera;
        var camFit = cameraObj.AddComponent<CameraFitToRect>();
        camFit.cam = camera;

        scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        ServiceObjects.Build(scene, options.DataFolder);
        var tutorial = scene.CreateObject("Tutorial").AddComponent<TutorialControl>();

        var board = scene.CreateObject("Board").AddComponent<MapController>();
        board.tileTemplates = BoardTemplates.All;
        board.cam = camera;
        board.camFit = camFit;

        // Half a cell of room around the board, and a little more above for the tutorial's hints.
        board.camPadding = new Vector2(1, 1) * BOARD_ROOM;
        board.marginY = BOARD_MARGIN_Y;

        var fadeObject = scene.CreateObject("FadeObject");

        // Made now so that every part can refer to it; it joins the scene last, so it wakes after all the rest.
        var controller = new GameController();
        fadeObject.Transform.LocalScale = new Vector3(controller.fadeAmout.X, controller.fadeAmout.Y, 0);

        var canvas = UiBuilder.CreateCanvas(scene, "Canvas", UI_SORTING);
        var gamePlay = BuildGamePlay(canvas, out var counter, out var buttons, out var controlsArea);
        var home = BuildHome(canvas);
        var levelList = BuildLevelList(scene, canvas, options.DataFolder);
        var complete = BuildLevelComplete(canvas);
        var pause = BuildPause(canvas, out var pauseControls, out var reducedMotion);
        var custom = BuildCustomLevel(canvas);

        // The key bindings, kept in a store of their own; a damaged one was set aside by the store and the defaults serve.
        var controls = options.Controls ?? new Engine.Storage.MemoryPreferenceStore();
        var bindings = ControlBindings.Load(controls);
        if (bindings.DescribeChanges() is { Length: > 0 } changes)
        {
            Engine.Diagnostics.Log.Info("Keys bound by the player: " + changes);
        }
        board.bindings = bindings;
        var keysPage = BuildKeysPage(canvas, bindings);
        pause.keysPage = keysPage;
        home.keysPage = keysPage;
        home.customLevelPopup = custom;
        var editor = BuildEditor(scene, canvas, camera, options);
        editor.customLevel = custom;
        home.levelEditor = editor;
        custom.levelEditor = editor;
        gamePlay.pausePopup = pause;
        var fader = BuildFader(scene, camera, fadeObject.Transform, controller.fadeAmout.X);

        // Awake before the controller, so that a level opened at start-up already has the player's looks.
        var motion = scene.CreateObject("ReducedMotion").AddComponent<ReducedMotionSwitch>();
        motion.toggle = reducedMotion;
        motion.apply = on => TemplateLooks.ReducedMotion = on;

        // Before the menus and the shortcuts, so that the key that presses a button already counts as the keyboard's.
        var devices = scene.CreateObject("InputDevices").AddComponent<InputDeviceWatch>();
        pause.deviceWatch = devices;

        var keys = scene.CreateObject("Keys").AddComponent<KeyboardShortcuts>();
        keys.bindings = bindings;
        keys.keysPage = keysPage;
        keys.homeScreen = home;
        keys.levelSelection = levelList;
        keys.pausePopup = pause;
        keys.completeLevelPopup = complete;
        keys.customLevelPopup = custom;
        keys.gamePlay = gamePlay;
        keys.levelEditor = editor;
        keys.gameFader = fader;
        var focus = keys.SceneObject.AddComponent<MenuFocus>();
        focus.gameFader = fader;
        var ring = UiBuilder.CreateCanvas(scene, "FocusCanvas", FOCUS_SORTING).SceneObject.AddComponent<FocusRing>();
        ring.focus = focus;
        var drop = keys.SceneObject.AddComponent<LevelFileDrop>();
        drop.homeScreen = home;
        drop.customLevelPopup = custom;

        controller.levelSelection = levelList;
        controller.homeScreen = home;
        controller.completeLevelPopup = complete;
        controller.pausePopup = pause;
        controller.customLevelPopup = custom;
        controller.mapController = board;
        controller.tutorialControl = tutorial;
        controller.gameFader = fader;
        controller.fadeObject = fadeObject;
        controller.gamePlayUI = gamePlay.SceneObject;
        controller.txtMoveCount = counter;
        controller.levelEditor = editor;
        controller.startLevel = options.Level;

        var parts = new GameSceneParts
        {
            Scene = scene,
            Camera = camera,
            Board = board,
            Controller = controller,
            Tutorial = tutorial,
            Canvas = canvas,
            GamePlayRoot = gamePlay.SceneObject,
            GamePlay = gamePlay,
            ControlsArea = controlsArea,
            MoveCounter = counter,
            RestartButton = buttons.Restart,
            UndoButton = buttons.Undo,
            RedoButton = buttons.Redo,
            PauseButton = buttons.Pause,
            Home = home,
            LevelList = levelList,
            LevelComplete = complete,
            Pause = pause,
            PauseControlsArea = pauseControls,
            ReducedMotion = motion,
            CustomLevel = custom,
            Fader = fader,
            FadeObject = fadeObject,
            Keys = keys,
            Editor = editor,
            Bindings = bindings,
            KeysPage = keysPage,
            DeviceWatch = devices,
        };

        var settings = BuildSettings(canvas, parts, bindings, controls);
        settings.motion = motion;
        motion.otherToggle = settings.reducedMotion;
        home.settings = settings;
        pause.settings = settings;
        keys.settings = settings;
        keys.keyBindings = parts.KeyBindings;
        parts.Settings = settings;
        var quit = BuildQuit(canvas, home);
        home.quitPopup = quit;
        keys.quitPopup = quit;
        parts.Quit = quit;

        // The keys page lies over the screens that open it.
        keysPage.SceneObject.Transform.SetAsLastSibling();
        var display = scene.CreateObject("Display").AddComponent<DisplaySettings>();
        display.cam = camera;
        display.motion = motion;
        settings.display = display;
        parts.Display = display;

        parts.Focus = focus;
        parts.FocusRing = ring;
        BuildLooks(parts);
        BuildControls(parts);
        BuildTutorial(parts);
        BuildHelp(parts);
        BuildSaveProblemNotice(parts);
        scene.CreateObject("GameController").AddComponent(controller);
        return parts;
    }

    private static GamePlayUI BuildGamePlay(Canvas canvas, out Label counter, out (Button Restart, Button Undo, Button Redo, Button Pause) buttons, out RectTransform controlsArea)
    {
        var root = UiBuilder.CreateStretched(canvas, "GamePlay");
        var ui = root.SceneObject.AddComponent<GamePlayUI>();
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        var pause = IconButton(root, "Pause", Palette.Panel, topLeft, new Vector2(TOP_BUTTON_EDGE + TOP_BUTTON_SIZE / 2, -120), TOP_BUTTON_SIZE, ui.PauseClick, GameSceneIcons.Pause, clickSound: false);
        var undo = IconButton(root, "Undo", Palette.Panel, topRight, TopRightButton(2), TOP_BUTTON_SIZE, ui.UndoClick, GameSceneIcons.Undo, clickSound: false);
        var redo = IconButton(root, "Redo", Palette.Panel, topRight, TopRightButton(1), TOP_BUTTON_SIZE, ui.RedoClick, GameSceneIcons.Redo, clickSound: false);
        var restart = IconButton(root, "Restart", Palette.Button, topRight, TopRightButton(0), TOP_BUTTON_SIZE, ui.RestartClick, GameSceneIcons.Restart, clickSound: false);

        // Between pause on the left and hint, undo, redo and restart on the right.
        var pillLeft = TOP_BUTTON_EDGE + TOP_BUTTON_SIZE + TOP_BUTTON_GAP;
        var pillRight = 1080 + TopRightButton(3).X - TOP_BUTTON_SIZE / 2 - TOP_BUTTON_GAP;
        var pillSize = new Vector2(pillRight - pillLeft, 150);
        var pill = Panel(root, "MoveCounter", pillSize, Palette.Background);
        pill.RectTransform.Place(TOP, new Vector2((pillLeft + pillRight) / 2 - 540, -120), pillSize, MIDDLE);
        pill.RaycastTarget = false;
        var centred = pill.SceneObject.AddComponent<CentredWhenRoom>();
        centred.between = pill.RectTransform.AnchoredPosition;
        centred.leftReach = pillLeft;
        centred.rightReach = 1080 - pillRight;
        ui.txtLevel = Text(pill, "Level", string.Empty, 32, Palette.TextMuted, TOP, new Vector2(0, -38), new Vector2(pillSize.X - 16, 40));
        counter = Text(pill, "Text", GameController.MOVE_TEXT + "0", 52, Palette.Text, BOTTOM, new Vector2(0, 55), new Vector2(pillSize.X - 16, 64));
        ui.txtTitle = Text(root, "LevelTitle", string.Empty, 46, Palette.TextMuted, TOP, new Vector2(0, -250), new Vector2(1000, 60));
        ui.txtTitle.RaycastTarget = false;

        controlsArea = UiBuilder.CreateRect(root, "Controls");
        controlsArea.AnchorMin = Vector2.Zero;
        controlsArea.AnchorMax = new Vector2(1, 0);
        controlsArea.Pivot = BOTTOM;
        controlsArea.AnchoredPosition = Vector2.Zero;
        controlsArea.SizeDelta = new Vector2(0, 560);

        buttons = (restart, undo, redo, pause);
        return ui;
    }

    /// <summary>The centre of the top bar's button <paramref name="fromRight"/> places from the right edge (0 is restart).</summary>
    public static Vector2 TopRightButton(int fromRight) =>
        new(-(TOP_BUTTON_EDGE + TOP_BUTTON_SIZE / 2 + fromRight * (TOP_BUTTON_SIZE + TOP_BUTTON_GAP)), -120);

    private static T Popup<T>(Canvas canvas, string name, Vector2 panelSize, out Image panel) where T : PopupBase, new()
    {
        var root = UiBuilder.CreateStretched(canvas, name);
        var popup = root.SceneObject.AddComponent<T>();
        popup.canvas = root.SceneObject.AddComponent<CanvasGroup>();
        var dim = UiBuilder.CreateImage(root, "Dim", Vector2.One, Palette.Dim);
        dim.RectTransform.Stretch();
        panel = Panel(root, "Panel", panelSize);
        popup.basePopup = panel.SceneObject;
        root.SceneObject.SetActive(false);
        return popup;
    }

    private static UIHomeScreen BuildHome(Canvas canvas)
    {
        var root = UiBuilder.CreateStretched(canvas, "HomeScreen");
        var home = root.SceneObject.AddComponent<UIHomeScreen>();
        home.canvas = root.SceneObject.AddComponent<CanvasGroup>();
        var backdrop = UiBuilder.CreateImage(root, "Backdrop", Vector2.One, Palette.Background, ImageShape.Custom);
        backdrop.RectTransform.Stretch();
        backdrop.CustomDraw = DrawHomeBackdrop;

        Text(root, "Title", "HUDDLE", 210, Palette.Text, TOP, new Vector2(0, -330), new Vector2(1000, 240));
        Text(root, "Tagline", "Slide together. Wake your friends.", 50, Palette.TextMuted, TOP, new Vector2(0, -480), new Vector2(1000, 70));

        var characters = UiBuilder.CreateRect(root, "Characters", new Vector2(900, 320));
        characters.Place(MIDDLE, new Vector2(0, 230), new Vector2(900, 320), MIDDLE);
        var anim = new Graphic[3];
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 300f : 250f;
            var graphic = UiBuilder.CreateRect(characters, "Character" + (i + 1), new Vector2(size, size));
            graphic.Place(MIDDLE, new Vector2((i - 1) * 270, i == 1 ? 10 : -15), new Vector2(size, size), MIDDLE);
            var skeleton = graphic.SceneObject.AddComponent<SkeletonAnimation>();
            skeleton.Define(CharacterGraphic.ANIM_IDLE, 1.1f + i * 0.17f);
            skeleton.SetAnimation(0, CharacterGraphic.ANIM_IDLE, true);
            var look = graphic.SceneObject.AddComponent<CharacterGraphic>();
            look.animation = skeleton;
            look.colour = i + 1;
            look.blinkEvery = 2.7f + i * 0.9f;
            look.RaycastTarget = false;
            anim[i] = look;
        }

        home.anim = anim;
        var size2 = new Vector2(640, 170);
        home.firstFocus = Button(root, "Play", "PLAY", Palette.Button, MIDDLE, new Vector2(0, -170), size2, home.StartClick, GameSceneIcons.Play);
        home.txtPlayLevel = Text(root, "PlayLevel", "LEVEL 01", 40, Palette.TextMuted, MIDDLE, new Vector2(0, -40), new Vector2(640, 56));
        Button(root, "Levels", "LEVELS", Palette.Accent, MIDDLE, new Vector2(0, -370), new Vector2(640, BUTTON_HEIGHT), home.LevelsClick, GameSceneIcons.Grid);
        Button(root, "Custom", "CUSTOM LEVEL", Palette.Panel, MIDDLE, new Vector2(0, -545), new Vector2(640, BUTTON_HEIGHT), home.CustomLevelClick, GameSceneIcons.Sheet);
        Button(root, "Editor", "EDITOR", Palette.Panel, MIDDLE, new Vector2(0, -720), new Vector2(640, BUTTON_HEIGHT), home.EditorClick, GameSceneIcons.Pencil);
        Text(root, "Keys", "Arrows or WASD move   Z undo   Y redo   R restart   F1 keys", 36, Palette.TextMuted, BOTTOM, new Vector2(0, 110), new Vector2(1040, 60));
        var topLeft = new Vector2(0, 1);
        Button(root, "Settings", "SETTINGS", Palette.Panel, topLeft, new Vector2(195, -110), new Vector2(330, 120), home.SettingsClick, GameSceneIcons.Grid);
        Button(root, "QuitGame", "QUIT", Palette.Panel, topLeft, new Vector2(500, -110), new Vector2(210, 120), home.QuitClick);
        var topRight = new Vector2(1, 1);
        SoundButton(root, "Music", isMusic: true, topRight, new Vector2(-290, -110), SOUND_BUTTON_SIZE);
        SoundButton(root, "Sound", isMusic: false, topRight, new Vector2(-110, -110), SOUND_BUTTON_SIZE);
        root.SceneObject.SetActive(false);
        return home;
    }

    private static void DrawHomeBackdrop(Engine.Rendering.Painter p, Engine.Rendering.RectF r)
    {
        p.Rect(r.Center, new Vector2(r.Width, r.Height), Palette.Background);
        // Two soft moons in opposite corners, sized for the portrait screen whatever the window's shape.
        p.Circle(new Vector2(r.X + 160, r.YMax - 230), 390, Palette.BackgroundLight);
        p.Circle(new Vector2(r.XMax - 50, r.Y + 580), 490, Palette.BackgroundLight);
        p.RoundedRect(new Vector2(r.Center.X, r.Center.Y + 70), new Vector2(980, 60), 30, Palette.Shadow);
        const float STEP = 90;
        for (var x = r.X + STEP / 2; x < r.XMax; x += STEP)
        {
            for (var y = r.Y + STEP / 2; y < r.YMax; y += STEP)
            {
                p.Circle(new Vector2(x, y), 4, Palette.BackgroundDot);
            }
        }
    }

    private static LevelCompletePopup BuildLevelComplete(Canvas canvas)
    {
        var popup = Popup<LevelCompletePopup>(canvas, "LevelComplete", new Vector2(1000, 1420), out var panel);
        popup.txtCurrentLevel = Text(panel, "Title", LevelCompletePopup.TITLE + "01", 116, Palette.TextDark, TOP, new Vector2(0, -120), new Vector2(860, 130));
        popup.txtHelped = Text(panel, "Subtitle", LevelCompletePopup.COMPLETE_TEXT, 62, Palette.Goal, TOP, new Vector2(0, -230), new Vector2(860, 80));
        popup.txtHelped.HighContrastColor = Color.Black;
        popup.txtMoves = Text(panel, "Moves", string.Empty, 48, Palette.TextDark, TOP, new Vector2(0, -305), new Vector2(860, 60));
        popup.txtNewBest = Text(panel, "NewBest", "NEW BEST!", 48, Palette.Celebrate, TOP, new Vector2(0, -375), new Vector2(500, 60));
        popup.txtNewBest.SceneObject.SetActive(false);

        popup.anim = panel.SceneObject.AddComponent<Animator>().AddState(LevelCompletePopup.STATE_COMPLETE);
        var stars = UiBuilder.CreateImage(panel, "Stars", new Vector2(760, 360), Palette.Sparkle, ImageShape.Custom);
        stars.RectTransform.Place(TOP, new Vector2(0, -600), new Vector2(760, 360), MIDDLE);
        stars.RaycastTarget = false;
        stars.CustomDraw = (p, r) => DrawWinStars(p, r, popup);

        var character = UiBuilder.CreateRect(panel, "Character", new Vector2(300, 300));
        character.Place(TOP, new Vector2(0, -620), new Vector2(300, 300), MIDDLE);
        var skeleton = character.SceneObject.AddComponent<SkeletonAnimation>();
        skeleton.Define(LevelCompletePopup.ANIM_END, 0.9f).Define(LevelCompletePopup.ANIM_END_IDLE, 0.8f).Define(CharacterGraphic.ANIM_IDLE, 1.2f);
        skeleton.SetAnimation(0, CharacterGraphic.ANIM_IDLE, true);
        var look = character.SceneObject.AddComponent<CharacterGraphic>();
        look.animation = skeleton;
        look.colour = 3;
        look.RaycastTarget = false;
        popup.characterAnim = skeleton;

        var next = Button(panel, "Next", "NEXT", Palette.Button, BOTTOM, new Vector2(0, 480), new Vector2(600, 160), popup.NextLevelClick, GameSceneIcons.Play);
        var unsolved = Button(panel, "NextUnsolved", "NEXT UNSOLVED", Palette.Button, BOTTOM, new Vector2(0, 480), new Vector2(700, 160), popup.NextUnsolvedClick, GameSceneIcons.Play);
        var final = Text(panel, "Final", LevelCompletePopup.ALL_SOLVED, 48, Palette.Goal, BOTTOM, new Vector2(0, 480), new Vector2(860, 70));
        final.HighContrastColor = Color.Black;

        // Always a way home; the level list after a shipped level.
        var watch = Button(panel, "WatchBest", "WATCH YOUR BEST", Palette.Sparkle, BOTTOM, new Vector2(-230, 290), new Vector2(440, 100), popup.WatchBestClick);
        var copy = Button(panel, "CopySolution", "COPY SOLUTION", Palette.Panel, BOTTOM, new Vector2(245, 290), new Vector2(390, 100), popup.CopySolutionClick);
        popup.OwnSolution = new[] { watch.SceneObject, copy.SceneObject };

        var row = new Vector2(270, 120);
        popup.replayButton = Button(panel, "Replay", "REPLAY", Palette.Panel, BOTTOM, new Vector2(-310, 140), row, popup.ReplayClick, GameSceneIcons.Restart).SceneObject.Rect();
        var levels = Button(panel, "Levels", "LEVELS", Palette.Accent, BOTTOM, new Vector2(0, 140), row, popup.LevelSelectionClick, GameSceneIcons.Grid);
        popup.homeButton = Button(panel, "Home", "HOME", Palette.Accent, BOTTOM, new Vector2(310, 140), row, popup.HomeClick, GameSceneIcons.Home).SceneObject.Rect();

        popup.firstFocus = next;
        popup.NextLevel = new[] { next.SceneObject };
        popup.NextUnsolved = new[] { unsolved.SceneObject };
        popup.FinalLevel = new[] { final.SceneObject };
        popup.txtFinal = final;
        popup.ShippedLevel = new[] { levels.SceneObject };
        unsolved.SceneObject.SetActive(false);
        return popup;
    }

    private static PausePopup BuildPause(Canvas canvas, out RectTransform controlsArea, out Toggle reducedMotion)
    {
        var popup = Popup<PausePopup>(canvas, "Pause", new Vector2(860, 1760), out var panel);
        Text(panel, "Title", "PAUSED", 104, Palette.TextDark, TOP, new Vector2(0, -120), new Vector2(800, 120));
        // The buttons stand far enough apart that the focus ring round one keeps clear of the next.
        popup.firstFocus = Button(panel, "Continue", "CONTINUE", Palette.Button, TOP, new Vector2(0, -290), new Vector2(600, 150), popup.ContinueClick, GameSceneIcons.Play);
        var size = new Vector2(600, 130);
        Button(panel, "ShowSolution", PausePopup.SHOW_SOLUTION, Palette.Sparkle, TOP, new Vector2(0, -465), size, popup.ShowSolutionClick, GameSceneIcons.Bulb);
        Button(panel, "Levels", "LEVELS", Palette.Accent, TOP, new Vector2(0, -625), size, popup.LevelClick, GameSceneIcons.Grid);
        Button(panel, "MainMenu", "MAIN MENU", Palette.Panel, TOP, new Vector2(0, -785), size, popup.MainMenuClick, GameSceneIcons.Home);
        Button(panel, "Settings", "SETTINGS", Palette.Panel, TOP, new Vector2(-155, -945), new Vector2(350, 130), popup.SettingsClick, GameSceneIcons.Grid);
        Button(panel, "Keys", "KEYS", Palette.Panel, TOP, new Vector2(195, -945), new Vector2(250, 130), popup.KeysClick);
        SoundButton(panel, "Music", isMusic: true, TOP, new Vector2(-90, -1105), SOUND_BUTTON_SIZE);
        SoundButton(panel, "Sound", isMusic: false, TOP, new Vector2(90, -1105), SOUND_BUTTON_SIZE);
        reducedMotion = SchemeToggle(panel.RectTransform, "ReducedMotion", "REDUCED MOTION", false, -1230);

        controlsArea = Box(panel, "Controls", BOTTOM, new Vector2(0, 255), new Vector2(760, 460));
        Text(controlsArea, "Header", "CONTROLS", 44, Palette.TextMutedOnPanel, TOP, new Vector2(0, -40), new Vector2(700, 50));
        popup.controlsArea = controlsArea.SceneObject;
        return popup;
    }

    private static CustomLevelPopup BuildCustomLevel(Canvas canvas)
    {
        var popup = Popup<CustomLevelPopup>(canvas, "CustomLevel", new Vector2(1000, 1640), out var panel);
        Text(panel, "Title", "CUSTOM LEVEL", 84, Palette.TextDark, TOP, new Vector2(0, -100), new Vector2(940, 100));
        Text(panel, "Hint", "Paste a level (Ctrl+V) or drop a level file here.", 36, Palette.TextMutedOnPanel, TOP, new Vector2(0, -190), new Vector2(940, 80));
        var field = UiBuilder.CreateInputField(panel, "Input", new Vector2(900, 560), Palette.Floor, Palette.TextDark, "Click here, then paste");
        field.RectTransform.Place(TOP, new Vector2(0, -230), new Vector2(900, 560), TOP);
        field.FontSize = 38;
        field.CharacterLimit = CUSTOM_LEVEL_LIMIT;
        popup.input = field;
        popup.firstFocus = field;
        // The board as it will look, drawn as soon as the text changes, or the text's first error in its place.
        var picture = UiBuilder.CreateImage(panel, "Picture", new Vector2(900, 380), Palette.BackgroundLight, ImageShape.Custom);
        picture.RectTransform.Place(TOP, new Vector2(0, -1000), new Vector2(900, 380), MIDDLE);
        picture.CustomDraw = (p, r) =>
        {
            var a = picture.EffectiveColor.A / 255f;
            var k = Math.Abs(picture.RectTransform.CanvasScale.Y);
            p.RoundedRect(r.Center, new Vector2(r.Width, r.Height), 24 * k, Palette.BackgroundLight.WithAlpha(a));
            popup.Picture?.Draw(p, r.Center, new Vector2(r.Width - 40 * k, r.Height - 40 * k), a);
        };
        popup.txtPreview = Text(panel, "Preview", string.Empty, 34, Palette.TextMuted, TOP, new Vector2(0, -1000), new Vector2(860, 340));
        popup.txtError = Text(panel, "Error", string.Empty, 38, Palette.Red.Shade, TOP, new Vector2(0, -1265), new Vector2(900, 130));
        // Three buttons in a row, each with its symbol: captions a little smaller than a lone button's keep room at their sides.
        const float CAPTION = 46;
        Button(panel, "Play", "PLAY", Palette.Button, BOTTOM, new Vector2(-320, 130), new Vector2(280, BUTTON_HEIGHT), popup.Load, GameSceneIcons.Play, fontSize: CAPTION);
        Button(panel, "Edit", "EDIT", Palette.Accent, BOTTOM, new Vector2(0, 130), new Vector2(280, BUTTON_HEIGHT), popup.EditClick, GameSceneIcons.Board, fontSize: CAPTION);
        Button(panel, "Close", "CLOSE", Palette.Panel, BOTTOM, new Vector2(320, 130), new Vector2(280, BUTTON_HEIGHT), popup.CloseClick, GameSceneIcons.Back, fontSize: CAPTION);
        return popup;
    }

    private static SceneObject BuildFader(Scene scene, Camera camera, Transform fadeObject, float fullScale)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "FaderCanvas", FADER_SORTING);
        var rect = UiBuilder.CreateStretched(canvas, "GameFader");
        var iris = rect.SceneObject.AddComponent<InvertedMaskImage>();
        iris.Color = Palette.HoleCore;
        iris.mask = fadeObject;
        iris.fullScale = fullScale;
        iris.cam = camera;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
