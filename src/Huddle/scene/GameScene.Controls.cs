using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Input;
using Huddle.UI;
using Huddle.UI.Look;
using static Huddle.SceneSetup.GameSceneWidgets;

namespace Huddle.SceneSetup;

// The on-screen controls (arrow buttons, joystick, swipes) and the pause popup's control-scheme toggles.
public static partial class GameScene
{
    /// <summary>Width of the joystick's base; the handle may travel its radius.</summary>
    public const float JOYSTICK_BASE_SIZE = 340;

    public const float JOYSTICK_HANDLE_SIZE = 150;

    /// <summary>Height of the joystick's resting centre above the bottom of the screen.</summary>
    public const float JOYSTICK_REST_Y = FloatingJoystick.MIDDLE_Y;

    /// <summary>Stick values this short count as untouched, so a resting finger never drifts.</summary>
    public const float JOYSTICK_DEAD_ZONE = 0.1f;

    public const float ARROW_BUTTON_SIZE = 170;

    /// <summary>From the centre of the arrow cross to the centre of each button.</summary>
    public const float ARROW_GAP = ARROW_BUTTON_SIZE + 14;

    /// <summary>Room between the on-screen controls and the window's edges, and between the arrow cross and the joystick.</summary>
    public const float CONTROLS_MARGIN = 20;

    /// <summary>From the centre of the arrow cross to the outer edge of its buttons.</summary>
    public const float ARROW_CROSS_HALF = ARROW_GAP + ARROW_BUTTON_SIZE / 2;

    /// <summary>Centre of the arrow buttons' cross, above the bottom of the controls area: the Down button clears the edge.</summary>
    public const float ARROW_CROSS_Y = CONTROLS_MARGIN + ARROW_CROSS_HALF;

    private static readonly Color STICK_BASE = Color.White.WithAlpha(0.12f);
    private static readonly Color STICK_RIM = Color.White.WithAlpha(0.35f);

    /// <summary>
    /// Builds the controls into <see cref="GameSceneParts.ControlsArea"/> and the toggles into
    /// <see cref="GameSceneParts.PauseControlsArea"/>, and hands them to the board and the pause popup. It runs
    /// inside the scene's build, before anything wakes, so the game controller's start-up sees the toggles.
    /// </summary>
    static partial void BuildControls(GameSceneParts parts);

    static partial void BuildControls(GameSceneParts parts)
    {
        var board = parts.Board;
        var joystick = BuildJoystick(parts.ControlsArea);
        var arrows = BuildArrowButtons(parts.ControlsArea, board);
        var layout = parts.ControlsArea.SceneObject.AddComponent<OnScreenControlsLayout>();
        layout.controlsArea = parts.ControlsArea;
        layout.arrows = arrows.GetComponent<RectTransform>();
        layout.joystickArea = joystick.SceneObject.GetComponent<RectTransform>();
        layout.crossHalfWidth = ARROW_CROSS_HALF;
        layout.margin = CONTROLS_MARGIN;
        layout.besideBoard = () => ArrowsBesideBoard(parts.Canvas);
        layout.lowJoystick = () => JoystickKeptUnderBoard() && !JoystickBesideBoard(parts.Canvas);
        layout.lowJoystickHeight = JOYSTICK_REST_Y;
        layout.joystickBeside = () => JoystickBesideBoard(parts.Canvas);
        layout.besideWidth = JOYSTICK_STRIP_WIDTH;
        layout.Apply();
        board.joystick = joystick;
        parts.Tutorial.joystickHandle = joystick;

        var swipe = parts.Scene.CreateObject("SwipeManager").AddComponent<SwipeManager>();
        var area = joystick.Area!;
        var canvas = parts.Canvas;

        // A drag that starts on the shown joystick tilts the stick; only drags elsewhere can be swipes.
        swipe.claimedByControl = p => joystick.SceneObject.ActiveInHierarchy && area.ContainsCanvasPoint(canvas.ScreenToCanvas(p));
        board.swipe = swipe;

        // The board is framed above the controls that stay on screen and below the top bar, and below the banners
        // when one shows (the tutorial's, the lost board's), so that no banner hides its top row. The tutorial holds
        // the joystick at rest while the level opens, so the board settles before the player sees it.
        if (board.camFit is { } fit)
        {
            fit.canvas = canvas;
            fit.coveredBands = () => (ControlsHeight(joystick, canvas), TopBand(parts));
            fit.coveredRight = () => ArrowsBesideBoard(canvas) ? 2 * (ARROW_CROSS_HALF + CONTROLS_MARGIN)
                : JoystickBesideBoard(canvas) ? JOYSTICK_STRIP_WIDTH + JOYSTICK_BASE_SIZE / 2
                : 0;
        }

        var pause = parts.Pause;
        var toggles = parts.PauseControlsArea;
        pause.joystick = SchemeToggle(toggles, "Joystick", "JOYSTICK", PausePopup.JOYSTICK, -108);
        pause.swipe = SchemeToggle(toggles, "Swipe", "SWIPE", PausePopup.SWIPE, -221);
        pause.alpha = SchemeToggle(toggles, "Arrows", "ARROW BUTTONS", PausePopup.ALPHA_BUTTON, -334);
        pause.joystickObj = joystick.SceneObject;
        pause.alphaObj = arrows;
        pause.txtSchemeNote = Text(toggles, "Note", string.Empty, 30, Palette.Red.Shade, BOTTOM, new Vector2(0, 30), new Vector2(740, 44));
        pause.LoadSchemes(parts.Scene.Prefs);
        pause.BindToggles();
    }

    /// <summary>
    /// How far down from the top of the screen, in canvas units, the top bar and the banners under it reach: the
    /// lowest edge of any banner that shows, with a small margin, else the top bar's height.
    /// </summary>
    public static float TopBand(GameSceneParts parts)
    {
        var band = TOP_BAR_HEIGHT;
        var canvas = parts.Canvas;
        foreach (var banner in Banners(parts))
        {
            if (banner is { ActiveInHierarchy: true } && banner.GetComponent<RectTransform>() is { } rect)
            {
                band = MathF.Max(band, canvas.Height - rect.CanvasRect.Y + BANNER_MARGIN);
            }
        }

        return band;
    }

    private static IEnumerable<SceneObject?> Banners(GameSceneParts parts)
    {
        yield return parts.Tutorial.somethingWrongTutorial;
        yield return parts.Tutorial.middleTutorial;
        yield return parts.DeadEnd?.banner?.SceneObject;
    }

    /// <summary>The floating joystick over the whole controls area: its base appears wherever the area is touched.</summary>
    private static FloatingJoystick BuildJoystick(RectTransform controlsArea)
    {
        var rect = UiBuilder.CreateStretched(controlsArea, "Joystick");
        var hitArea = rect.SceneObject.AddComponent<Image>();
        hitArea.Color = Color.Transparent;
        var joystick = rect.SceneObject.AddComponent<FloatingJoystick>();
        joystick.deadZone = JOYSTICK_DEAD_ZONE;

        var size = new Vector2(JOYSTICK_BASE_SIZE, JOYSTICK_BASE_SIZE);
        var background = UiBuilder.CreateImage(joystick, "Background", size, Color.White, ImageShape.Custom);
        background.RectTransform.Place(Vector2.Zero, new Vector2(0, JOYSTICK_REST_Y), size, new Vector2(0.5f, 0.5f));
        background.RaycastTarget = false;
        background.CustomDraw = DrawStickBase;

        var handleSize = new Vector2(JOYSTICK_HANDLE_SIZE, JOYSTICK_HANDLE_SIZE);
        var handle = UiBuilder.CreateImage(background, "Handle", handleSize, Palette.Button, ImageShape.Custom);
        handle.RaycastTarget = false;
        handle.CustomDraw = (p, r) => DrawStickHandle(p, r, handle.EffectiveColor);

        joystick.background = background.RectTransform;
        joystick.handle = handle.RectTransform;
        return joystick;
    }

    private static void DrawStickBase(Painter p, RectF r)
    {
        var radius = MathF.Min(r.Width, r.Height) / 2;
        p.Circle(r.Center, radius, STICK_BASE);
        p.Ring(r.Center, radius - 6, radius, STICK_RIM);

        // Four chevrons: the stick moves the pieces along the grid's four directions only.
        for (var i = 0; i < 4; i++)
        {
            var d = Direction(i);
            GameSceneIcons.Arrowhead(p, r.Center + d * radius * 0.72f, d, radius * 0.16f, STICK_RIM);
        }
    }

    private static void DrawStickHandle(Painter p, RectF r, Color face)
    {
        var radius = MathF.Min(r.Width, r.Height) / 2;
        p.Circle(r.Center - new Vector2(0, radius * 0.1f), radius, Palette.Shadow.WithAlpha(face.A / 255f * 2));
        p.Circle(r.Center, radius, Darker(face, 0.2f));
        p.Circle(r.Center + new Vector2(0, radius * 0.06f), radius * 0.86f, face);
        p.Circle(r.Center + new Vector2(-radius * 0.25f, radius * 0.3f), radius * 0.22f, Color.White.WithAlpha(0.3f * face.A / 255f));
    }

    /// <summary>The cross of four arrow buttons at the bottom of the screen, hidden until the arrow scheme is on.</summary>
    private static SceneObject BuildArrowButtons(RectTransform controlsArea, Board.MapController board)
    {
        var group = UiBuilder.CreateStretched(controlsArea, "ArrowButtons");
        var bottom = new Vector2(0.5f, 0);
        var gap = ARROW_GAP;
        ArrowButton(group, "Up", 0, new Vector2(0, ARROW_CROSS_Y + gap), board.MoveUp);
        ArrowButton(group, "Left", 1, new Vector2(-gap, ARROW_CROSS_Y), board.MoveLeft);
        ArrowButton(group, "Down", 2, new Vector2(0, ARROW_CROSS_Y - gap), board.MoveDown);
        ArrowButton(group, "Right", 3, new Vector2(gap, ARROW_CROSS_Y), board.MoveRight);
        group.SceneObject.SetActive(PausePopup.ALPHA_BUTTON);
        return group.SceneObject;

        void ArrowButton(RectTransform parent, string name, int direction, Vector2 position, Action onClick) =>
            IconButton(parent, name, Palette.Panel, bottom, position, ARROW_BUTTON_SIZE, onClick,
                (p, c, s, color) => GameSceneIcons.Arrowhead(p, c, Direction(direction), s * 1.3f, color), clickSound: false);
    }

    /// <summary>
    /// How far up from the bottom of the screen the controls that stay on screen reach: the arrow buttons (unless they
    /// stand beside the board), or the joystick while the tutorial holds it at rest or while it is kept under the board
    /// of a first level. Elsewhere a joystick that only shows under the finger, swipes and keys take no room, so the
    /// board may use the whole height.
    /// </summary>
    public static float ControlsHeight(FloatingJoystick joystick, Canvas? canvas = null) =>
        PausePopup.ALPHA_BUTTON && !ArrowsBesideBoard(canvas) ? ARROW_CROSS_Y + ARROW_CROSS_HALF
        : PausePopup.JOYSTICK && (!joystick.autoDeactive || JoystickKeptUnderBoard()) && !JoystickBesideBoard(canvas) ? JOYSTICK_REST_Y + JOYSTICK_BASE_SIZE / 2
        : 0;

    /// <summary>
    /// Levels 1 to 3 teach the game, and their goals lie low on the board, where a thumb on the joystick would cover
    /// them. There the joystick's touch area is a low strip, no taller than the tutorial's resting place, and the
    /// board is framed above the highest the base can reach (a finger at the strip's top edge), so a new player
    /// always sees every goal. The base still jumps under the finger as everywhere else.
    /// </summary>
    public static bool JoystickKeptUnderBoard() =>
        PausePopup.JOYSTICK && GameController.Instace is { IsCustomLevel: false, CurrentLevel: >= 1 and <= 3 };

    /// <summary>
    /// In a landscape window the first levels' joystick is touched in a strip at the right edge instead, beside the
    /// board, which is framed left of the base's reach: the board, whose height is what limits it there, keeps its
    /// size. With the arrow buttons on as well, the strip at the bottom serves.
    /// </summary>
    public static bool JoystickBesideBoard(Canvas? canvas) =>
        JoystickKeptUnderBoard() && !PausePopup.ALPHA_BUTTON && canvas is not null && canvas.Width > canvas.Height;

    /// <summary>The width of the joystick's strip beside the board: the base with a margin at either side.</summary>
    public const float JOYSTICK_STRIP_WIDTH = JOYSTICK_BASE_SIZE + 2 * CONTROLS_MARGIN;

    /// <summary>In a landscape window the arrow buttons stand at the right edge, beside the board rather than under it.</summary>
    public static bool ArrowsBesideBoard(Canvas? canvas) => PausePopup.ALPHA_BUTTON && canvas is not null && canvas.Width > canvas.Height;

    /// <summary>Up, left, down, right for 0 to 3.</summary>
    private static Vector2 Direction(int i) => i switch
    {
        0 => Vector2.UnitY,
        1 => -Vector2.UnitX,
        2 => -Vector2.UnitY,
        _ => Vector2.UnitX,
    };

    private static Toggle SchemeToggle(RectTransform area, string name, string caption, bool isOn, float y)
    {
        var top = new Vector2(0.5f, 1);
        var size = new Vector2(84, 84);
        var toggle = UiBuilder.CreateToggle(area, name, isOn, size, Palette.PanelEdge, Palette.Button);
        toggle.SceneObject.Rect().Place(top, new Vector2(-290, y), size, new Vector2(0.5f, 0.5f));

        // In high contrast the box gets a dark outline, so it stands out on the light panel.
        var box = toggle.GetComponent<Image>()!;
        box.Shape = ImageShape.Custom;
        box.CustomDraw = (p, r) =>
        {
            var c = box.EffectiveColor;
            var k = Math.Abs(box.RectTransform.CanvasScale.Y);
            var radius = MathF.Min(r.Width, r.Height) * 0.25f;
            if (box.RectTransform.Canvas is { HighContrast: true })
            {
                p.RoundedRect(r.Center, new Vector2(r.Width, r.Height) + new Vector2(10 * k), radius + (5 * k), Palette.TextDark.WithAlpha(c.A / 255f));
            }

            p.RoundedRect(r.Center, new Vector2(r.Width, r.Height), radius, c);
        };

        // The caption is part of the toggle, so a click on the words flips it too.
        var label = UiBuilder.CreateLabel(toggle, "Label", caption, 52, Palette.TextDark, new Vector2(580, 80));
        label.Alignment = TextAlignment.Left;
        label.RaycastTarget = true;
        label.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(30, 0), new Vector2(580, 80), new Vector2(0, 0.5f));
        return toggle;
    }
}
