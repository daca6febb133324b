using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;

namespace Huddle.Tutorial;

/// <summary>
/// Builds the tutorial's overlay on a canvas: the middle message, the pointer to the sleeping friend and the
/// wrong-shape warning. Nothing of it catches the pointer, so the joystick and the buttons below keep working.
/// </summary>
public static class TutorialOverlay
{
    public const string STICK_TEXT = "STICK TO YOUR FRIEND";
    public const string WRONG_TEXT = "OOPS! THAT SHAPE WON'T FIT";
    public const string UNDO_TEXT = "PRESS UNDO";

    private static readonly Color panel = new(28, 32, 48, 200);
    private static readonly Color warning = new(196, 72, 72, 225);
    private static readonly Color bubble = new(255, 246, 214);
    private static readonly Color ink = new(40, 44, 60);
    private static readonly Color light = new(255, 255, 255);
    private static readonly Vector2 messageAnchor = new(0.5f, 0.74f);

    /// <summary>
    /// Makes the overlay over the whole of <paramref name="parent"/> (which must cover the view, for the pointer's
    /// anchors are fractions of the view) and hands its parts to <paramref name="control"/>; all hidden.
    /// </summary>
    public static void Build(Component parent, TutorialControl control)
    {
        var root = UiBuilder.CreateStretched(parent, "Tutorial");
        control.tutorialRoot = root.SceneObject;

        var middle = CreatePanel(root, "MiddleTutorial", new Vector2(940, 170), panel);
        control.middleTutorial = middle.SceneObject;
        control.middleTutorialText = CreateText(middle, "Text", "", 64, light);

        control.stickTofriendTutorial = CreatePointer(root);

        var wrong = CreatePanel(root, "SomethingWrongTutorial", new Vector2(940, 240), warning);
        var title = CreateText(wrong, "Title", WRONG_TEXT, 58, light);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(900, 80));
        var hint = CreateText(wrong, "Hint", UNDO_TEXT, 48, bubble);
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(900, 70));
        control.somethingWrongTutorial = wrong.SceneObject;

        middle.SceneObject.SetActive(false);
        control.stickTofriendTutorial.SceneObject.SetActive(false);
        wrong.SceneObject.SetActive(false);
        root.SceneObject.SetActive(false);
    }

    private static RectTransform CreatePanel(RectTransform parent, string name, Vector2 size, Color color)
    {
        var image = UiBuilder.CreateImage(parent, name, size, color, ImageShape.RoundedRectangle);
        image.CornerRadius = 40;
        image.RaycastTarget = false;
        return image.RectTransform.Place(messageAnchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f));
    }

    private static Label CreateText(RectTransform parent, string name, string text, float size, Color color)
    {
        var label = UiBuilder.CreateLabel(parent, name, text, size, color);
        label.RectTransform.Stretch(16);
        return label;
    }

    // The pointer's left tip sits on its anchor (the cell beside the sleeper) and points back at the sleeper.
    private static RectTransform CreatePointer(RectTransform parent)
    {
        var pointer = UiBuilder.CreateRect(parent, "StickToFriendTutorial");
        pointer.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 120), new Vector2(0, 0.5f));

        var arrow = UiBuilder.CreateImage(pointer, "Arrow", new Vector2(70, 90), bubble);
        arrow.RaycastTarget = false;
        arrow.CustomDraw = DrawArrow;
        arrow.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(70, 90), new Vector2(0, 0.5f));

        var body = UiBuilder.CreateImage(pointer, "Bubble", new Vector2(460, 120), bubble, ImageShape.RoundedRectangle);
        body.CornerRadius = 36;
        body.RaycastTarget = false;
        body.RectTransform.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(460, 120), new Vector2(1, 0.5f));
        CreateText(body.RectTransform, "Text", STICK_TEXT, 44, ink);
        return pointer;
    }

    private static void DrawArrow(Painter painter, RectF rect)
    {
        Span<Vector2> points =
        [
            new(rect.X, rect.Center.Y),
            new(rect.XMax, rect.YMax),
            new(rect.XMax, rect.Y),
        ];
        painter.Polygon(points, bubble);
    }
}
